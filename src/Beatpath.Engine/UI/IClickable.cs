namespace Beatpath.Engine;

/// <summary>
/// A component that runs callbacks when the player clicks it (the UI toolkit's buttons, 3D buttons).
/// Callbacks run in the order they were added.
/// </summary>
public interface IClickable
{
    List<Action> OnClick { get; }
}
