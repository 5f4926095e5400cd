using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// What the two revival offers share: their nodes by name (collected when the screen is made, forgotten when it
/// closes), showing, texts, fills and hits of those nodes, the labels that play one after another before a
/// committed revival, the revival itself, and the offer's analytics rows.
/// </summary>
public abstract class RevivalViewModule : ViewModule
{
    private Dictionary<string, SceneObject> m_nodes = new();

    protected static ViewModuleManager Views => GameLaunger.Views;

    protected static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    protected static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected static int Level => GameManager.WorldNum;

    protected static void Row(string table, string query) => TallisUtils.m_builder.ReportTallis(table, query, true);

    /// <summary>The screen's nodes by name, from its new root.</summary>
    protected void CollectNodes(SceneObject root) => m_nodes = ViewTools.CollectAllGameObjects(root);

    /// <summary>The nodes of a closed screen are forgotten.</summary>
    protected void ForgetNodes() => m_nodes = new Dictionary<string, SceneObject>();

    protected SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    /// <summary>Whether a node of the screen is shown (tests, captures).</summary>
    public bool IsShown(string name) => Node(name) is { ActiveInHierarchy: true };

    /// <summary>The text of a label of the screen, "" when there is none (tests, captures).</summary>
    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>A node of the screen (tests, captures).</summary>
    public SceneObject? NodeOf(string name) => Node(name);

    // the node alone: a group's children keep their own state
    protected void Show(string name, bool shown)
    {
        var node = Node(name);
        if (node != null && node.ActiveSelf != shown) node.SetActive(shown);
    }

    protected void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    protected void SetFill(string name, float fill)
    {
        if (Node(name)?.GetComponent<Sprite>() is { } sprite) sprite.FillAmount = fill;
    }

    /// <summary>A button or a plain hit area of the screen taking touches or not.</summary>
    protected void SetHit(string name, bool enabled)
    {
        var node = Node(name);
        if (node?.GetComponent<Button>() is { } button) button.IsEnabled = enabled;
        else if (node?.GetComponent<HitArea>() is { } hit) hit.Enabled = enabled;
    }

    /// <summary>Where the revival of this offer puts the ball back.</summary>
    protected abstract EArchivingType RevivalKind { get; }

    /// <summary>The offer closes and the run is rebuilt where this offer revives.</summary>
    protected void Revive()
    {
        Views.CloseView(GetName());
        GameManager.Revive(RevivalKind);
    }

    /// <summary>The added hearts' label, then the spent hearts' label, then the revival.</summary>
    protected void PlayAdd() => PlayLabel("label_add", PlaySubtract);

    /// <summary>The spent hearts' label, then the revival.</summary>
    protected void PlaySubtract() => PlayLabel("label_sub", Revive);

    /// <summary>
    /// Plays a label's rise and fade from their beginning, then <paramref name="then"/>; a label without its fade
    /// goes straight on to <paramref name="then"/>.
    /// </summary>
    protected void PlayLabel(string name, Action then)
    {
        var node = Node(name);
        var fade = node?.GetComponent<AlphaTween>();
        if (fade == null)
        {
            then();
            return;
        }
        if (node!.GetComponent<PositionTween>() is { } rise)
        {
            rise.ResetToBeginning();
            rise.PlayForward();
        }
        fade.SetOnFinished(then);
        fade.ResetToBeginning();
        fade.PlayForward();
    }
}
