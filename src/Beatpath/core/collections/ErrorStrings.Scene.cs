/*
 * Builds error texts about buttons and components, testing the object with EngineObject.IsAbsent
 * before its Name is read. An absent button gets the NullButton text, and a present one goes
 * through UncodedButtonNamed.
 */
namespace Beatpath.Core.Collections;

// The builders that name scene objects.
public static partial class ErrorStrings
{
    public static string UncodedButton(SceneObject? unhandledButton) =>
        EngineObject.IsAbsent(unhandledButton) ? NullButton() : UncodedButtonNamed(unhandledButton!.Name);

    public static string UncodedButton(Component? unhandledButton) =>
        EngineObject.IsAbsent(unhandledButton) ? NullButton() : UncodedButtonNamed(unhandledButton!.Name);

    /// <summary>
    /// The cast selects the Component overload; without it the call would bind to this method and
    /// recurse without end.
    /// </summary>
    public static string UncodedButton(Transform? unhandledButton) => UncodedButton((Component?)unhandledButton);

    public static string NoComponentFound<T>(SceneObject? gameObject) =>
        EngineObject.IsAbsent(gameObject)
            ? Format("Error UFC - unable to find a {0} Component under a scene object that was null", QualifiedName(typeof(T)))
            : Format("Error UFC - unable to find a {0} Component under {1}", QualifiedName(typeof(T)), gameObject!.Name);

    private static string UncodedButtonNamed(string name) =>
        Format("Error UHB - attempt to activate button named '{0}' when no code has been written to handle what that button does when activated", name);
}
