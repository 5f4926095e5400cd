namespace Beatpath.Balls;

// Declares the subsystem's namespace (in metadata too) so that every file and test can use it from the start.
internal static class NamespaceMarker
{
}
