using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// A picture drawn through a material, in a grid of cells over it: the material's "_MainTex" is the picture, and
/// its float "_Ammount" (1 covered, 0 clear) says how much of the picture the cells still cover; each cell goes
/// when the amount falls below its own threshold, so the picture dissolves into view cell by cell. The material
/// the template gives is shared by every copy (<see cref="sharedMaterial"/>); <see cref="material"/> is this
/// renderer's own copy, made on first use. Allocates nothing per frame.
/// </summary>
public sealed class PictureGrid : Behaviour
{
    public const string AmountProperty = "_Ammount";

    /// <summary>The material every copy of the template shares.</summary>
    public Material? sharedMaterial;

    /// <summary>The picture the material is shown on, and the cells over it (children of the picture).</summary>
    public Picture? picture;
    public Sprite[] cells = Array.Empty<Sprite>();

    private Material? m_own;
    private float[] m_thresholds = Array.Empty<float>();
    private bool[] m_shown = Array.Empty<bool>();

    /// <summary>This renderer's own material: a copy of the shared one, made once.</summary>
    public Material material
    {
        get
        {
            if (m_own == null)
            {
                m_own = sharedMaterial != null ? new Material(sharedMaterial) : new Material("PictureGrid");
                if (!m_own.HasProperty(AmountProperty)) m_own.SetFloat(AmountProperty, 1f);
            }
            return m_own;
        }
    }

    /// <summary>The material drawn: the own copy once made, else the shared one.</summary>
    public Material? Drawn => m_own ?? sharedMaterial;

    protected override void LateUpdate() => Apply();

    /// <summary>Shows the drawn material's picture and the cells its amount still covers.</summary>
    public void Apply()
    {
        var m = Drawn;
        if (m == null) return;
        if (picture != null) picture.MainTexture = m.MainTexture;
        if (m_thresholds.Length != cells.Length) Thresholds();
        float amount = m.HasProperty(AmountProperty) ? m.GetFloat(AmountProperty) : 1f;
        for (int i = 0; i < cells.Length; i++)
        {
            bool shown = amount > m_thresholds[i];
            if (shown == m_shown[i] || cells[i] == null) continue;
            m_shown[i] = shown;
            cells[i].SceneObject.SetActive(shown);
        }
    }

    /// <summary>How many cells the amount still covers.</summary>
    public int CoveredCells()
    {
        int n = 0;
        foreach (var c in cells)
            if (c != null && c.SceneObject.ActiveSelf) n++;
        return n;
    }

    // each cell's threshold, spread over (0, 1) in a fixed scattered order
    private void Thresholds()
    {
        int n = cells.Length;
        m_thresholds = new float[n];
        m_shown = new bool[n];
        for (int i = 0; i < n; i++)
        {
            int k = (int)((uint)(i * 37 + 11) % (uint)Math.Max(1, n));
            m_thresholds[i] = (k + 0.5f) / n;
            m_shown[i] = cells[i] != null && cells[i].SceneObject.ActiveSelf;
        }
    }
}

/// <summary>
/// The component on the next-level title card's root: runs the dissolve of the picture grid from 1 down to 0 at
/// <see cref="m_speed"/> a second (about 1.67 s) and shows the level's title sprite; the finish callback is called
/// once when the dissolve ends.
/// </summary>
public sealed class DisplayGrid : Behaviour
{
    public const string MainTexture = "_MainTex";

    /// <summary>Render queues of the grid's material and of the material under it.</summary>
    public const int GridQueue = 2001, BackQueue = 2000;

    public delegate void OnFinished();

    public Sprite? m_name;
    public PictureGrid? m_textureRenderer;
    public OnFinished? m_onFinished;
    public float m_time = 1f;
    public float m_speed = 0.6f;
    public bool m_isGo;
    public Material? m_material;

    /// <summary>The title sprite shows the sprite of that name at its own size.</summary>
    public void SetName(string name)
    {
        if (m_name == null) return;
        m_name.SpriteName = name;
        m_name.MakePixelPerfect();
    }

    /// <summary>The picture: the grid's material goes above the one under it, and the grid's own copy shows the texture.</summary>
    public void SetTexture(Texture2D? texture, int depth)
    {
        _ = depth;
        if (m_textureRenderer == null) return;
        if (m_textureRenderer.sharedMaterial != null) m_textureRenderer.sharedMaterial.RenderQueue = GridQueue;
        if (m_textureRenderer.Transform.ChildCount > 0
            && m_textureRenderer.Transform.GetChild(0).SceneObject.GetComponent<PictureGrid>() is { sharedMaterial: { } back })
            back.RenderQueue = BackQueue;
        m_material ??= m_textureRenderer.material;
        m_material.SetTexture(MainTexture, texture);
    }

    public void SetFinished(OnFinished? callback) => m_onFinished = callback;

    public void Play() => m_isGo = true;

    public void ResetToBeginning()
    {
        m_time = 1f;
        m_isGo = false;
        m_material?.SetFloat(PictureGrid.AmountProperty, 1f);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the dissolve.</summary>
    public void Step(float deltaTime)
    {
        if (!m_isGo) return;
        m_time -= deltaTime * m_speed;
        if (m_time <= 0f)
        {
            m_time = 0f;
            m_onFinished?.Invoke();
            m_isGo = false;
        }
        if (m_time >= 0f) m_material?.SetFloat(PictureGrid.AmountProperty, m_time);
    }
}
