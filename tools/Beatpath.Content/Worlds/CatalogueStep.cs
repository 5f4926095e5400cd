using System.Globalization;
using System.Text;
using Beatpath.Pools.Templates;

namespace Beatpath.ContentTool.Worlds;

/// <summary>
/// Writes the template catalogue, content/PrefabInfo/prefabNameToPath.txt (the base templates, under
/// "Base/World/") and prefabNameToPathNew.txt (the new-template set, under "Pack/World/"): one line per template,
/// its number, a comma and its path, from the game's own template table.
/// </summary>
public sealed class CatalogueStep : ContentStep
{
    public override string Name => "template catalogue";
    public override int Order => 25;

    public override void Run(ContentContext context)
    {
        var (paths, pathsNew) = Texts();
        context.Output(BufferManager.PathFileName + ".txt", Encoding.UTF8.GetBytes(paths));
        context.Output(BufferManager.PathFileNameNew + ".txt", Encoding.UTF8.GetBytes(pathsNew));
    }

    /// <summary>The texts of the two path files.</summary>
    public static (string Paths, string PathsNew) Texts()
    {
        var base_ = new StringBuilder();
        var @new = new StringBuilder();
        foreach (var entry in WorldTemplates.Entries)
        {
            var sb = BufferManager.IsNewTemplate(entry.Name) ? @new : base_;
            sb.Append(((int)entry.Name).ToString(CultureInfo.InvariantCulture)).Append(',').Append(entry.RelativePath).Append('\n');
        }
        return (base_.ToString(), @new.ToString());
    }
}
