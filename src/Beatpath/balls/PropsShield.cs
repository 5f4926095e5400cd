using System.Globalization;

namespace Beatpath.Balls;

/// <summary>
/// The shield the player buys or earns and arms before a run: armed, it absorbs the next deadly contact while the
/// ball flashes through seven colours for half a second, and one shield leaves the stock (inventory item 3). It
/// also arms and disarms the float shield, grants shields and counts the shields used in each world. All of its
/// state is static.
/// </summary>
public sealed class PropsShield : Behaviour
{
    public enum ShieldState { None = 0, Useing = 1, Trigger = 2, Over = 3 }

    public const int StartingShield = 3;
    public const int MaximumShield = 99999999;
    public const int ShieldAddedEvent = 18;
    public const float FlashSeconds = 0.5f;

    public static string ShieldKey = "SHIELDKEY_";
    public static float shieldDuration = FlashSeconds;
    public static bool trigger;
    public static bool IsFreeShield;
    public static ShieldState State = ShieldState.None;
    public static int color_index;
    public static int interval;

    public static readonly Color[] colorSet =
    {
        new(0f, 0f, 1f, 1f),
        new(1f, 0.921569f, 0.015686f, 1f),
        new(0f, 0f, 0f, 1f),
        new(0f, 1f, 0f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
        new(1f, 1f, 1f, 1f),
    };

    public static bool IsUseingShield => State is ShieldState.Useing or ShieldState.Trigger;

    public static bool IsUseingfukon => IsUseingShield;

    public static bool IsTrigger => State == ShieldState.Trigger;

    public static int ShieldLeft => PropUtil.Get_Shield();

    public static bool OutOfShield => PropUtil.Get_Shield() == 0;

    /// <summary>The world whose run shows the armed shield on the ball at once: the level of the first level record.</summary>
    private static bool ShowsOnArming()
    {
        var first = LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetElementById(1);
        return first != null && first.level == GameManager.WorldNum;
    }

    public static void UseShield()
    {
        State = ShieldState.Useing;
        if (ShowsOnArming()) GameManager.theBall?.ShowShield();
    }

    public static void CancelShield()
    {
        State = ShieldState.None;
        if (ShowsOnArming()) GameManager.theBall?.HideShield();
    }

    /// <summary>Arms a shield that takes nothing from the stock.</summary>
    public static void UseShieldFree()
    {
        resetShield();
        IsFreeShield = true;
        State = ShieldState.Useing;
        GameManager.theBall?.ShowShield();
    }

    public static void resetShield()
    {
        shieldDuration = FlashSeconds;
        State = ShieldState.None;
        color_index = 0;
        interval = 0;
        trigger = false;
        IsFreeShield = false;
    }

    /// <summary>Absorbs a deadly contact; during the flash a further contact is absorbed without cost.</summary>
    public static void TriggerShield()
    {
        if (trigger) return;
        State = ShieldState.Trigger;
        if (!IsFreeShield) TakeShield();
        var ball = GameManager.theBall;
        if (UserSettings.IsSoundOn && !GameManager.DisableSounds && ball != null && ball.ShieldSound != null) ball.ShieldSound.Play();
        NativeUtils.Call("shakePhone");
        VibrationManager.Instance.VibrateWithPause();
        SaveShieldUse();
        trigger = true;
    }

    public static void TakeShield() => PropUtil.Set_Shield(PropUtil.Get_Shield() - 1);

    private static string UseKey(int world) => ShieldKey + world.ToString(CultureInfo.InvariantCulture);

    public static void SaveShieldUse()
    {
        string key = UseKey(GameManager.WorldNum);
        PlayerPrefences.SetInt(key, PlayerPrefences.GetInt(key, 0) + 1);
    }

    public static int GetShieldUse(int num) => PlayerPrefences.GetInt(UseKey(num), 0);

    /// <summary>One frame of the flash; after half a second the ball's own colour returns and the shield is spent.</summary>
    public static void UpdateProps()
    {
        if (State != ShieldState.Trigger) return;
        bool pour = DeviceQualityChecker.QualityIsPour();
        if (interval % 4 == 0)
        {
            if (pour) MaterialManager.SetBallIndex(color_index);
            else MaterialManager.setBallColor(colorSet[color_index]);
            color_index++;
            if (color_index >= colorSet.Length) color_index = 0;
        }
        interval++;
        shieldDuration -= Time.DeltaTime;
        if (shieldDuration > 0f) return;
        shieldDuration = 0f;
        if (pour) MaterialManager.SetBallIndex(MaterialManager.currentBallIndex);
        else MaterialManager.setBallColor(MaterialManager.currentBallColor);
        GameManager.theBall?.HideShield();
        State = ShieldState.Over;
    }

    /// <summary>Arms the float shield: the next fall hovers for a while instead of killing at once.</summary>
    public static void Usefukon()
    {
        GameManager.trevo = false;
        Ball.hasStartedDelayFall = false;
        GameManager.theBall?.StopDelayFall();
        if (ShowsOnArming()) GameManager.theBall?.Showfukon();
        GameManager.trevosb = false;
        EngineLog.Log("Usefukon");
    }

    public static void Nofukon()
    {
        GameManager.trevo = true;
        GameManager.theBall?.Hidefukon();
        GameManager.theBall?.隐藏浮空要消失();
        Ball.hasStartedDelayFall = false;
        GameManager.trevosb = true;
        EngineLog.Log("Usefukon");
    }

    /// <summary>The shield video's result: one shield earned, and one video fewer left today.</summary>
    public static void ShieldVideoCallback(bool rewardEarned)
    {
        if (!rewardEarned) return;
        AddShield(1);
        string key = nameof(EncodeConfig.Key.key_show_shield_ad_count);
        PlayerPrefences.SetInt(key, PlayerPrefences.GetInt(key, 0) - 1);
    }

    public static void AddShield(int numToAdd)
    {
        PropUtil.Set_Shield(numToAdd + PropUtil.Get_Shield());
        GameLaunger.Bus.DispatchEvent(ShieldAddedEvent, null);
    }
}
