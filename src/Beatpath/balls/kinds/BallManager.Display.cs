using System.Globalization;

namespace Beatpath.Balls;

// The menu previews of the kinds: the same model resources as in a run, wrapped in the kind's preview class.
public sealed partial class BallManager
{
    /// <summary>The preview class of each kind around a model instance.</summary>
    public static DisplayBall NewDisplay(BallType type, SceneObject model, DeviceQualityChecker.Quality quality) => type switch
    {
        BallType.ShieldBall => new DisplayShield(model, quality),
        BallType.Basketball => new DisplayBasketball(model, quality),
        BallType.MummyBall => new DisplayMummy(model, quality),
        BallType.EyeBall => new DisplayEye(model, quality),
        BallType.MechanicsBall => new DisplayMechanics(model, quality),
        BallType.SnowBall2 => new DisplaySnow2(model, quality),
        BallType.SoundBall => new DisplaySoundBall(model, quality),
        BallType.FloatBall => new DisplayFloatBall(model, quality),
        BallType.ClownBall => new DisplayClown(model, quality),
        BallType.FootBall => new DisplayFootball(model, quality),
        BallType.AloneBall => new DisplayAloneBall(model, quality),
        BallType.NanguaBall => new DisplayNanguaBall(model, quality),
        BallType.SnowBall => new DisplaySnow(model, quality),
        BallType.panda => new Displaypanda(model, quality),
        BallType.滑稽 => new Display滑稽(model, quality),
        BallType.chido => new DisplayChidou(model, quality),
        _ => new DisplayDefault(model, quality),
    };

    /// <summary>The menu preview of the player's chosen kind.</summary>
    public static DisplayBall? CreateBall(DeviceQualityChecker.Quality quality, DisplayBallMono mono) => CreateBall((int)ChosenKind(), quality, mono);

    /// <summary>
    /// The preview of a kind, its model under the preview group at local zero without rotation and with only the
    /// quality's geometry shown. A kind number the catalogue does not know, or a kind without a row or a model,
    /// gives the plain ball's preview with a log line saying why; none only when even that cannot be made.
    /// </summary>
    public static DisplayBall? CreateBall(int type, DeviceQualityChecker.Quality quality, DisplayBallMono mono)
    {
        var kind = BallType.DefaultBall;
        if (IsKind(type)) kind = (BallType)type;
        else EngineLog.LogError("BallManager: ball kind " + type.ToString(CultureInfo.InvariantCulture) + " is not in the catalogue; the preview shows the plain ball");
        var row = Row(kind);
        var template = row != null ? Resources.Load<SceneObject>(row.path) : null;
        if (template == null && kind != BallType.DefaultBall)
        {
            EngineLog.LogError(row == null
                ? "BallManager: ball kind " + kind + " has no row in the Balls table; the preview shows the plain ball"
                : "BallManager: the model \"" + row.path + "\" of ball kind " + kind + " cannot be loaded; the preview shows the plain ball");
            kind = BallType.DefaultBall;
            row = Row(kind);
            template = row != null ? Resources.Load<SceneObject>(row.path) : null;
        }
        if (row == null || template == null)
        {
            EngineLog.LogError("BallManager: the plain ball's model cannot be loaded; there is no preview");
            return null;
        }
        var model = SceneObject.Instantiate(template);
        var preview = NewDisplay(kind, model, quality);
        preview.mRotateSpeed = row.rotationspeed;
        mono.mDisplayBall = preview;
        if (mono.mGroup != null) model.Transform.SetParent(mono.mGroup, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        int shown = DisplayBall.GeoNumber(quality);
        var levels = new[] { preview.mQuadGroup, preview.mGeoLowPoly, preview.mGeoHighPoly };
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] != null) levels[i]!.SceneObject.SetActive(i == shown);
        return preview;
    }
}
