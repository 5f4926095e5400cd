/*
 * Builds and runs a developer's tile palette whose layout is put together in code. Opening
 * registers the layout builder, makes the panel inactive, hands it a camera and then switches it
 * on, which lets the editor wake up. Waking records the camera's position and prepares the shared
 * tile material; starting binds the controls and lays out the tiles as copies of one hidden
 * template. Scrolling then moves the tiles' common container instead of each tile. Every tile
 * keeps its number for the click log, and the materials made here are destroyed with the editor.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Game;

/// <summary>
/// The tile palette editor: a panel that lays out numbered 64-pixel tiles cut from a tileset texture (32 tiles a
/// row) in four rows, scrolled by its scroll bar, with two buttons that move a camera up and down, and that logs the
/// tile clicked. A developer's panel made from "Prefab/UI/EditUI" under the UI root; it writes nothing but the log.
/// </summary>
public sealed class EditUI : Behaviour
{
    public const string TemplateName = "EditUI";
    /// <summary>
    /// The 256 equals 32 tiles a row times the 8 rows that tilesPerColumn starts with.
    /// </summary>
    public const int TILE_SIZE = 64, TILES_PER_ROW_IN_TEXTURE = 32, VISIBLE_ROWS = 4, MAX_TILES = 256;
    public const string TileShaderName = "Unlit/TileShader_PixelPerfect", ContainerName = "TileContainer";

    public ScrollBar? scrollBar;
    public Widget? grid, Background;
    public Button? buttonCameraUp, buttonCameraDown, buttonClose;
    public Picture? TileMesh;
    public Camera? cameraedit;
    public float cameraMoveSpeed = 1f;
    public Texture2D? tilesetTexture;
    /// <summary>
    /// The rows in the tileset. The shader value, TileUv and the tileset drawn by the template all
    /// use it, so it has to match the texture: 8 rows of 64 pixels make it 512 high.
    /// </summary>
    public int tilesPerColumn = 8;

    /// <summary>
    /// Awake replaces both limits by the camera's own height and 10 above it; these values stay
    /// only while no camera is set.
    /// </summary>
    public float minCameraY, maxCameraY = 10f;
    public Vector3 initialCameraPosition;
    public Transform? TileContainer;
    public readonly List<SceneObject> tiles = new();
    public Material? tileMaterial;
    public float scrollPosition;
    public float contentHeight, contentWidth;
    public Panel? uiPanel;

    /// <summary>The panel's root object.</summary>
    public SceneObject? _root;

    /// <summary>Makes the editor from its resource under <paramref name="uiRoot"/>, with the main camera to move; none when it cannot be made.</summary>
    public static EditUI? Open(Transform uiRoot)
    {
        PalettePanelTemplate.EnsureRegistered();
        var root = DeveloperPanels.Instantiate(TemplateName, nameof(EditUI), uiRoot, Vector3.One);
        if (root == null) return null;
        var editor = root.GetComponentInChildren<EditUI>(true);
        // A camera already set is kept. With no main camera either, the panel still opens and the
        // move buttons only log an error.
        if (editor != null) editor.cameraedit ??= Camera.Main;
        // made inactive so that the camera is set before the editor wakes up
        root.SetActive(true);
        return editor;
    }

    /// <summary>
    /// Reads the camera, the template and the tileset once, so they must be set before the object
    /// becomes active. A camera given later would be limited to 0 to 10 and put at the default
    /// position by OnClose.
    /// </summary>
    protected override void Awake()
    {
        uiPanel = SceneObject.GetComponent<Panel>();
        if (uiPanel == null) EngineLog.LogError("EditUI: the editor has no UI panel");
        if (cameraedit != null)
        {
            initialCameraPosition = cameraedit.Transform.Position;
            minCameraY = initialCameraPosition.y;
            maxCameraY = initialCameraPosition.y + 10f;
        }
        // The container sits at the editor's origin beside the template, so a template position
        // can be used unchanged for the tiles inside it.
        var container = new SceneObject(ContainerName).Transform;
        container.SetParent(Transform, false);
        container.LocalPosition = Vector3.Zero;
        TileContainer = container;
        InitializeTileMaterial();
        // The template is only copied, never shown; CreateTile switches each copy on again.
        TileMesh?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// On a missing texture or shader tileMaterial stays null. CreateTile then still makes
    /// clickable tiles, but without their part of the tileset.
    /// </summary>
    public void InitializeTileMaterial()
    {
        if (tilesetTexture == null)
        {
            EngineLog.LogError("Tileset texture is not assigned!");
            return;
        }
        var shader = Shader.Find(TileShaderName);
        if (shader == null)
        {
            EngineLog.LogError("TileShader not found! Make sure it exists.");
            return;
        }
        tileMaterial = new Material(shader) { Name = "TileMaterial", MainTexture = tilesetTexture };
        tileMaterial.SetInt("_TilesPerRow", TILES_PER_ROW_IN_TEXTURE);
        tileMaterial.SetInt("_TilesPerColumn", tilesPerColumn);
        tileMaterial.SetFloat("PIXEL_PERFECT_ON", 1f);
        // Point filtering keeps the colours of neighbouring tiles from blending in at a tile's
        // edge.
        tilesetTexture.FilterMode = FilterMode.Point;
        tileMaterial.SetVector("_MainTex_TexelSize", new Vector4(1f / tilesetTexture.Width, 1f / tilesetTexture.Height, tilesetTexture.Width, tilesetTexture.Height));
    }

    /// <summary>
    /// Relies on Awake having made the container and the material. A missing camera button is
    /// logged, while a missing close button or scroll bar is passed over.
    /// </summary>
    protected override void Start()
    {
        if (buttonCameraUp != null) buttonCameraUp.OnClick.Add(MoveCameraUp);
        else EngineLog.LogError("buttonCameraUp is not assigned!");
        if (buttonCameraDown != null) buttonCameraDown.OnClick.Add(MoveCameraDown);
        else EngineLog.LogError("buttonCameraDown is not assigned!");
        buttonClose?.OnClick.Add(OnClose);
        scrollBar?.OnChange.Add(OnScrollBarChanged);
        InitializeUI();
    }

    /// <summary>
    /// The order counts: contentWidth gives GenerateTiles its column count, and GenerateTiles ends
    /// by placing Background and grid, so the scroll offset has to be applied after it.
    /// </summary>
    public void InitializeUI()
    {
        float width = uiPanel != null ? uiPanel.BaseClipRegion.z : 0f;
        // Rounded up to whole tiles, so the last column may be cut by the panel: 640 gives 10
        // columns, 650 gives 11 and a width of 704. Without a panel the width is 0 and no tile is
        // made.
        contentWidth = MathF.Ceiling(width / TILE_SIZE) * TILE_SIZE;
        contentHeight = VISIBLE_ROWS * TILE_SIZE;
        GenerateTiles();
        UpdateEditorPosition();
    }

    public void GenerateTiles()
    {
        ClearTiles();
        int columns = (int)(contentWidth / TILE_SIZE);
        for (int row = 0; row < VISIBLE_ROWS; row++)
        {
            // Numbers follow the texture's rows, not the visible columns: the rows start at 1, 33,
            // 65 and 97, so with 10 columns the first row ends at 10 and the next begins at 33.
            int first = 1 + TILES_PER_ROW_IN_TEXTURE * row;
            for (int col = 0; col < columns; col++)
            {
                int id = first + col;
                if (id > MAX_TILES) continue;
                var tile = CreateTile(id, row, col);
                if (tile != null) tiles.Add(tile);
            }
        }
        UpdateContentSize();
    }

    public SceneObject? CreateTile(int tileID, int row, int col)
    {
        if (TileMesh == null)
        {
            EngineLog.LogError("EditUI: the tile template (TileMesh) is not assigned");
            return null;
        }
        var tile = SceneObject.Instantiate(TileMesh.SceneObject, TileContainer, false);
        tile.Name = string.Format(CultureInfo.InvariantCulture, "Tile_{0}", tileID);
        tile.SetActive(true);
        // Steps right by column and down by row from the template: tile 34 (row 1, column 1) lies
        // 64 to the right and 64 below.
        tile.Transform.LocalPosition = TileMesh.Transform.LocalPosition + new Vector3(TILE_SIZE * col, -TILE_SIZE * row, 0f);
        var interaction = tile.GetComponent<TileInteraction>() ?? tile.AddComponent<TileInteraction>();
        if (tile.GetComponent<Picture>() is { } picture)
        {
            picture.SetSize(TILE_SIZE, TILE_SIZE);
            picture.Pivot = Pivot.TopLeft;
            if (tileMaterial != null)
            {
                // The number differs per tile, so each gets its own copy of the material. The
                // interaction holds it so that ClearTiles can find and destroy it.
                var own = new Material(tileMaterial) { Name = "Tile_" + tileID.ToString(CultureInfo.InvariantCulture) };
                own.SetInt("_TileID", tileID);
                interaction.material = own;
                picture.MainTexture = tileMaterial.MainTexture;
                picture.UvRect = TileUv(tileID, tilesPerColumn);
            }
        }
        interaction.Init(tileID);
        return tile;
    }

    /// <summary>The part of the tileset that tile <paramref name="tileID"/> (1 = top left) covers, in texture fractions from the bottom left.</summary>
    public static Rect TileUv(int tileID, int tilesPerColumn)
    {
        // Numbers start at 1. With 8 rows, tile 34 has index 33, so column 1 and row 1, and covers
        // x 0.03125, y 0.75, width 0.03125, height 0.125. Rows count from the top but fractions
        // from the bottom, hence the subtraction from 1.
        int index = tileID - 1;
        int col = index % TILES_PER_ROW_IN_TEXTURE, row = index / TILES_PER_ROW_IN_TEXTURE;
        float w = 1f / TILES_PER_ROW_IN_TEXTURE, h = 1f / Math.Max(1, tilesPerColumn);
        return new Rect(col * w, 1f - (row + 1) * h, w, h);
    }

    public void UpdateContentSize()
    {
        var at = TileMesh != null ? TileMesh.Transform.LocalPosition : Vector3.Zero;
        foreach (var w in new[] { Background, grid })
        {
            if (w == null) continue;
            w.SetSize(contentWidth, contentHeight);
            w.Transform.LocalPosition = at;
        }
    }

    public void UpdateEditorPosition()
    {
        float panelHeight = uiPanel != null ? uiPanel.BaseClipRegion.w : 0f;
        // Only the height that exceeds the panel can be scrolled: 256 of content in a panel of 192
        // leaves 64, so position 0.5 gives 32. Content that fits gives 0.
        float offset = MathF.Max(0f, contentHeight - panelHeight) * Mathf.Clamp01(scrollPosition);
        foreach (var t in new[] { TileContainer, Background?.Transform, grid?.Transform })
        {
            if (t == null) continue;
            var p = t.LocalPosition;
            // The offset is set, not added, so repeated calls do not build up; x and z are kept.
            t.LocalPosition = new Vector3(p.x, offset, p.z);
        }
    }

    public void OnScrollBarChanged()
    {
        if (scrollBar != null) scrollPosition = scrollBar.Value;
        UpdateEditorPosition();
    }

    public void MoveCameraUp()
    {
        EngineLog.Log("MoveCameraUp called");
        if (cameraedit == null)
        {
            EngineLog.LogError("cameraedit is not assigned!");
            return;
        }
        var p = cameraedit.Transform.Position;
        // A step per click, cut off at the upper limit: with a limit of 12, a camera at 11.5 stops
        // at 12.
        cameraedit.Transform.Position = new Vector3(p.x, MathF.Min(maxCameraY, p.y + cameraMoveSpeed), p.z);
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Camera moved to Y: {0}", cameraedit.Transform.Position.y));
    }

    public void MoveCameraDown()
    {
        EngineLog.Log("MoveCameraDown called");
        if (cameraedit == null)
        {
            EngineLog.LogError("cameraedit is not assigned!");
            return;
        }
        var p = cameraedit.Transform.Position;
        cameraedit.Transform.Position = new Vector3(p.x, MathF.Max(minCameraY, p.y - cameraMoveSpeed), p.z);
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Camera moved to Y: {0}", cameraedit.Transform.Position.y));
    }

    public void ResetCameraPosition()
    {
        if (cameraedit != null) cameraedit.Transform.Position = initialCameraPosition;
    }

    /// <summary>
    /// Destroys each tile's material copy along with the tile and empties the list, so a second
    /// call finds nothing to do.
    /// </summary>
    public void ClearTiles()
    {
        foreach (var tile in tiles)
        {
            if (tile.GetComponent<TileInteraction>() is { material: { } m }) SceneObject.Destroy(m);
            SceneObject.Destroy(tile);
        }
        tiles.Clear();
    }

    /// <summary>The close button: the editor goes, the camera back where it was.</summary>
    public void OnClose()
    {
        // The camera is put back before the panel is closed; OnDestroy itself does not move it.
        ResetCameraPosition();
        DeveloperPanels.Close(ref _root, TemplateName);
    }

    protected override void OnDestroy()
    {
        ClearTiles();
        if (tileMaterial != null) SceneObject.Destroy(tileMaterial);
        tileMaterial = null;
    }
}

/// <summary>A tile of the palette editor: a click logs its number.</summary>
public sealed class TileInteraction : Behaviour
{
    public int TileId { get; private set; }

    /// <summary>The tile's own copy of the editor's tile material.</summary>
    public Material? material;

    /// <summary>
    /// Keeps a repeated Init from adding a second handler, which would log each click twice. The
    /// handler reads TileId when clicked, so a new number still takes effect.
    /// </summary>
    private bool m_bound;

    public void Init(int tileId)
    {
        TileId = tileId;
        if (SceneObject.GetComponent<HitArea>() == null) SceneObject.AddComponent<HitArea>();
        if (m_bound) return;
        m_bound = true;
        EventListener.Get(SceneObject).onClick += _ => OnTileClicked();
    }

    public void OnTileClicked() => EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Tile clicked: {0}", TileId));
}

/// <summary>
/// The palette editor's layout, registered under "Prefab/UI/EditUI": a shade, a clipping panel of four tile rows
/// with the editor on it (its tile template, grid and background), a scroll bar beside it, and the camera up, camera
/// down and close buttons. The tileset is made here: 32 numbered tiles a row, eight rows.
/// </summary>
internal static class PalettePanelTemplate
{
    private static readonly Color WindowColor = HtmlColor.Parse("#1F2A38", Color.Gray);
    private static readonly Color PlainColor = HtmlColor.Parse("#5D6D7E", Color.Gray);

    /// <summary>
    /// Ten columns of 64 pixels.
    /// </summary>
    public const float PanelWidth = 640f;

    public static void EnsureRegistered()
    {
        // The check keeps a second opening from registering the same layout again.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + EditUI.TemplateName))
            UiBuild.RegisterScreen(EditUI.TemplateName, Build);
    }

    private static SceneObject Build()
    {
        var root = DeveloperPanels.Frame(EditUI.TemplateName, 80, 700f, 520f, WindowColor, cornerRadius: 24f);
        float height = EditUI.VISIBLE_ROWS * EditUI.TILE_SIZE;
        var clip = UiBuild.ClipPanel(root, "TilePanel", 81, PanelWidth, height, -10f, 40f);
        // the editor wakes up when the panel is shown, after the opener has given it its camera
        root.SceneObject.SetActive(false);
        // The root is already inactive here, which also matters for the fields filled in below: an
        // editor awake at this point would find no tileset and make no material.
        var editor = clip.SceneObject.AddComponent<EditUI>();
        editor._root = root.SceneObject;
        // The panel's top left corner measured from its centre, at -320 and 128, where the first
        // tile goes.
        var left = -PanelWidth * 0.5f;
        var top = height * 0.5f;
        var background = UiBuild.Container(clip.Transform, "Background", PanelWidth, height);
        background.Pivot = Pivot.TopLeft;
        editor.Background = background;
        var grid = UiBuild.Container(clip.Transform, "grid", PanelWidth, height);
        grid.Pivot = Pivot.TopLeft;
        editor.grid = grid;
        var template = UiBuild.Picture(clip.Transform, "TileMesh", EditUI.TILE_SIZE, EditUI.TILE_SIZE, 2, null, left, top);
        template.Pivot = Pivot.TopLeft;
        editor.TileMesh = template;
        editor.tilesetTexture = Tileset(editor.tilesPerColumn);

        var bar = UiBuild.Sprite(root, "ScrollBar", 24f, height, PlainColor, 3, PanelWidth * 0.5f + 10f, 40f, cornerRadius: 12);
        bar.SceneObject.AddComponent<HitArea>();
        editor.scrollBar = bar.SceneObject.AddComponent<ScrollBar>();

        editor.buttonCameraUp = UiBuild.Button(root, "buttonCameraUp", 180, 80, PlainColor, 3, "▲", 40, x: -210f, y: -180f);
        editor.buttonCameraDown = UiBuild.Button(root, "buttonCameraDown", 180, 80, PlainColor, 3, "▼", 40, x: 0f, y: -180f);
        editor.buttonClose = UiBuild.Button(root, "buttonClose", 180, 80, PlainColor, 3, "×", 48, x: 210f, y: -180f);
        return root.SceneObject;
    }

    /// <summary>The tileset: 32 tiles a row, each its own hue with a lighter frame and dots counting its column.</summary>
    private static Texture2D Tileset(int rows)
    {
        int size = EditUI.TILE_SIZE, w = EditUI.TILES_PER_ROW_IN_TEXTURE * size, h = rows * size;
        var pixels = new Color32[w * h];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < EditUI.TILES_PER_ROW_IN_TEXTURE; col++)
            {
                // As 7 and 32 share no factor, the 32 columns of a row get 32 different hues; row
                // 1, column 1 gives 10 / 32 = 0.3125. Hues recur in other rows.
                float hue = (col * 7 + row * 3) % 32 / 32f;
                var body = Hsv(hue, 0.55f, 0.75f);
                var frame = Hsv(hue, 0.3f, 0.95f);
                for (int y = 0; y < size; y++)
                    for (int x = 0; x < size; x++)
                    {
                        bool edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                        // The dots tell the row: row + 1 of them, each 8 pixels wide and 12 apart
                        // from x 8, so row 2 has three. A tile has room for five, which later rows
                        // share.
                        bool dot = y is >= 28 and < 36 && x >= 8 && (x - 8) % 12 < 8 && (x - 8) / 12 <= row;
                        // row 0 of the tiles is the top of the texture; the pixels run from the bottom
                        int py = h - 1 - (row * size + y), px = col * size + x;
                        pixels[py * w + px] = edge || dot ? frame : body;
                    }
            }
        return new Texture2D(w, h, pixels) { Name = "EditUITileset", FilterMode = FilterMode.Point };
    }

    private static Color32 Hsv(float h, float s, float v)
    {
        // Each channel is a ramp over the hue (0 to 1), clamped in C. Hue 0 leaves red full and
        // the others empty; with saturation 0.55 and value 0.75 that gives 191, 86, 86, fractions
        // cut off.
        float r = MathF.Abs(h * 6f - 3f) - 1f, g = 2f - MathF.Abs(h * 6f - 2f), b = 2f - MathF.Abs(h * 6f - 4f);
        byte C(float c) => (byte)(255f * v * (1f - s + s * Math.Clamp(c, 0f, 1f)));
        return new Color32(C(r), C(g), C(b), 255);
    }
}
