namespace Beatpath.ContentTool;

public static class Program
{
    public static int Main(string[] args)
    {
        string verb = args.Length > 0 ? args[0] : "";
        switch (verb)
        {
            case "build":
            case "validate":
                Console.WriteLine($"content {verb}: nothing to do yet");
                return 0;
            default:
                Console.Error.WriteLine("usage: Beatpath.Content build|validate");
                return 2;
        }
    }
}
