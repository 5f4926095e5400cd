using System.Reflection;

namespace Beatpath.Game;

/// <summary>
/// The one list of static fields that <see cref="ProcessState.Reset"/> leaves as they are, each with the reason. A
/// field is kept only when it is constant data by design (a cache of read-only content, interned text, a lookup
/// table), the platform's (the window, the GPU, the audio device, native handles), the host's (made again by
/// <c>EngineLoop.Reset</c> whenever a host is made: the host's clock, screen, input, scene and renderer), where the
/// process reads its files (the data folder and the content folder a test points elsewhere), or unique for the
/// process by design. Everything else the game keeps in a static goes back to how a new process has it.
/// </summary>
public static class ProcessStateKept
{
    public enum Why
    {
        /// <summary>Read-only content, read once and the same for every game of the process.</summary>
        ConstantData,
        /// <summary>The window, the GPU, the audio device or a native handle: the platform's for the process.</summary>
        Platform,
        /// <summary>Made by the host: <c>EngineLoop.Reset</c> sets it up when a host is made, before the game starts.</summary>
        Host,
        /// <summary>Where the process reads and writes its files: set by the host or a test for the process.</summary>
        Files,
        /// <summary>Unique over the whole process by design.</summary>
        Process,
    }

    /// <summary>A kept type (every static of it) or field, by full type name (nested types with '+').</summary>
    public readonly record struct Kept(string Type, string? Field, Why Why, string Reason)
    {
        public string Name => Field == null ? Type : Type + "." + Field;
    }

    private static Kept T(string type, Why why, string reason) => new(type, null, why, reason);

    private static Kept F(string type, string field, Why why, string reason) => new(type, field, why, reason);

    private const string E = "Beatpath.Engine.";

    public static readonly Kept[] All =
    {
        // ---- the engine: the platform ----
        T(E + "DesktopHost", Why.Platform, "the open window"),
        T(E + "DisplayProbe", Why.Platform, "the display connection"),
        T(E + "FileSizeLimit", Why.Platform, "the process's signal disposition"),
        T(E + "NativeHeap", Why.Platform, "the native allocator's settings"),
        T(E + "NativeLogs", Why.Platform, "the native libraries' log handlers"),
        T(E + "WindowLibraries", Why.Platform, "the native libraries loaded with the window"),
        T(E + "RaylibAudioSink", Why.Platform, "the audio device"),
        T(E + "RaylibGpu", Why.Platform, "the GPU's resources and their generation"),
        T(E + "RaylibInputSource", Why.Platform, "the window's key table"),
        T(E + "RaylibSpace", Why.Platform, "the window's coordinate basis"),
        T(E + "MouseButtonEdges", Why.Platform, "the window's native mouse callback"),
        T(E + "NativeFiles", Why.Platform, "the native file calls and their per-thread buffer"),
        T(E + "NativeTextureLoader", Why.Platform, "the textures the GPU holds"),
        T(E + "Material", Why.Platform, "the default material of the GPU's shader"),
        T(E + "Texture2D", Why.Platform, "the textures the GPU holds"),
        T(E + "Shader", Why.Platform, "the shaders the GPU compiled"),
        T(E + "DrawCapture", Why.Platform, "a picture of the window being taken"),
        T(E + "RaylibRenderer", Why.Platform, "the window's renderer, which a benchmark's replay of a frame draws through"),
        T(E + "UI.RaylibUi", Why.Platform, "the window's UI painter"),
        F(E + "UiDrawing", "SceneLayer", Why.Platform, "the window's renderer, which draws the cameras among the widgets"),
        T(E + "UI.RaylibUiPainter", Why.Platform, "the window's UI painter"),
        T(E + "UI.UiFonts", Why.Platform, "the fonts loaded on the GPU"),

        // ---- the engine: made by the host ----
        T(E + "EngineLoop", Why.Host, "the host's input source and renderer"),
        T(E + "Scene", Why.Host, "the scene: its objects go with the host"),
        T(E + "Time", Why.Host, "the host's clock"),
        T(E + "Input", Why.Host, "the host's input"),
        T(E + "Screen", Why.Host, "the host's screen size"),
        T(E + "RenderSettings", Why.Host, "the host's render settings"),
        T(E + "RenderRegistry", Why.Host, "the scene's renderers"),
        T(E + "RenderStats", Why.Host, "the host's frame counts"),
        T(E + "RenderEvents", Why.Host, "the host's render queue"),
        T(E + "MediaRegistry", Why.Host, "the scene's media components"),
        T(E + "Audio", Why.Host, "the host's audio sink"),
        T(E + "AnimationClips", Why.Host, "the host's clips"),
        T(E + "Screenshot", Why.Host, "the host's screenshots"),
        T(E + "Application", Why.Host, "the host's quit request"),
        T(E + "HostBridge", Why.Host, "the host's bridge to the platform"),
        T(E + "NativeAds", Why.Host, "the host's ad library"),
        T(E + "SystemInfo", Why.Host, "the host's memory figure"),
        T(E + "Routines", Why.Host, "the scene's running routines"),
        T(E + "UI.UiEvents", Why.Host, "the host's pointer over the UI"),
        T(E + "UI.UiRoot", Why.Host, "the scene's UI roots"),
        T(E + "UI.UiScene", Why.Host, "the host's UI frame"),
        T(E + "UI.UiLayout", Why.Host, "the host's UI frame"),
        T(E + "UI.UiCamera", Why.Host, "the host's UI thresholds"),
        T(E + "UI.Toggle", Why.Host, "the scene's toggle groups"),
        T(E + "UI.Button", Why.Host, "the button being clicked in the host's frame"),
        T(E + "UI.Tween", Why.Host, "the tween being run in the host's frame"),

        // ---- where the files are ----
        T(E + "AppPaths", Why.Files, "the data folder: the host's, or a test's folder of its own"),
        T(E + "Resources", Why.Files, "the content folder and what was read from it: the host's or a test's (Resources.Reset)"),
        T(E + "Preferences", Why.Files, "the player's store, opened by the host or a test"),

        // ---- the process ----
        F(E + "EngineObject", "s_nextId", Why.Process, "object ids are never given twice in a process"),
        F(E + "AudioClip", "s_decoders", Why.Process, "the decoding threads still running: each counts itself out when it ends"),
        T(E + "TrackDecoder", Why.Process, "the process's one thread that decodes tracks again from their files, its work and the file buffers it keeps"),
        T(E + "Cloner", Why.ConstantData, "the fields of each cloned type, read by reflection"),
        T(E + "PngCodec", Why.ConstantData, "the codec's tables"),
        T(E + "Mp3GaplessTag", Why.ConstantData, "the format's tables"),
        T(E + "UI.ArabicShaper", Why.ConstantData, "the letter forms"),
        F(E + "EngineLog", "s_sink", Why.Host, "where the log goes: the host's console, or a test's capture that puts the last one back when disposed"),

        // ---- the game ----
        T("Beatpath.Game.ProcessState", Why.Process, "the picture itself"),
        T("Beatpath.Game.ProcessStateKept", Why.Process, "this list"),
        T("Beatpath.Storage.StorageClock", Why.Host, "the wall clock: the host's, or the one a test sets for the whole test"),
        T("Beatpath.Core.Collections.Singleton`1", Why.Process,
            "the registries of the process (views, events, tables, shops): GameLaunger.ForgetGame empties what they hold"),
        T("Beatpath.Core.Collections.EnumUtils+Defined`1", Why.ConstantData, "an enumeration's defined values"),
        F("Beatpath.Data.TableSchema", "s_cache", Why.ConstantData, "the columns of each table's row type, read by reflection"),
        F("Beatpath.Framework.ResourcesManager", "s_cache", Why.ConstantData,
            "what was read from the content folder; an entry whose object went with its scene is dropped when next asked"),
        F("Beatpath.Pools.Templates.ShapeMeshes", "s_cache", Why.ConstantData, "the meshes of the built-in shapes, made once"),
        F("Beatpath.Pools.Templates.TemplateKit", "s_meshes", Why.ConstantData, "the meshes of the built-in pieces by shape and colour, made once"),
        F("Beatpath.Look.VexrManager", "m_objects", Why.ConstantData, "the theme textures read from their files"),
        F("Beatpath.Screens.Menus.WorldNodeScript", "s_pageTexts", Why.ConstantData, "the page texts of the world cards, made once each"),
        T("Beatpath.Game.RunCodeWarmUp", Why.Process, "the run's code compiled ahead once a process: compiled code stays compiled"),
    };

    private static Dictionary<string, Kept>? s_byName;

    /// <summary>Whether the field is one the reset leaves as it is.</summary>
    public static bool Keeps(FieldInfo field) => EntryFor(field) != null;

    /// <summary>The entry that keeps the field (its own, or its type's or an enclosing type's), or null.</summary>
    public static Kept? EntryFor(FieldInfo field)
    {
        if (s_byName == null)
        {
            var byName = new Dictionary<string, Kept>(StringComparer.Ordinal);
            foreach (var kept in All) byName[kept.Name] = kept;
            s_byName = byName;
        }
        var type = field.DeclaringType!;
        if (s_byName.TryGetValue(type.FullName + "." + field.Name, out var own)) return own;
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (s_byName.TryGetValue(t.FullName!, out var kept)) return kept;
        }
        return null;
    }

    /// <summary>The entries that name no type or field of the pictured assemblies.</summary>
    public static List<string> Unknown()
    {
        var unknown = new List<string>();
        foreach (var kept in All)
        {
            Type? type = null;
            foreach (var assembly in ProcessState.Assemblies) type ??= assembly.GetType(kept.Type);
            if (type == null || (kept.Field != null && type.GetField(kept.Field, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) == null))
                unknown.Add(kept.Name);
        }
        return unknown;
    }
}
