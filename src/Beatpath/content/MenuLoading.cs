namespace Beatpath.Content;

/// <summary>
/// The first menu loading of a process, as far as the game has it: the loading screen opens; while the material
/// manager reads downloaded content the content repository check runs, and when it reports (whatever its result)
/// the material set-up runs again; the bar is filled as these steps pass. Then the screen waits, frame by frame,
/// for the music check, and once it has passed closes and hands over to the world carousel.
/// </summary>
public sealed class MenuLoading : Behaviour
{
    public const string ObjectName = "MenuLoading";

    private bool m_contentReady;
    private bool m_handedOver;

    /// <summary>Whether the repository check (when it runs) has reported.</summary>
    public bool ContentReady => m_contentReady;

    /// <summary>Whether the loading screen has closed for the carousel.</summary>
    public bool HandedOver => m_handedOver;

    /// <summary>Registers the loading screen and the download dialog with the view registry, opens the screen and starts the loading.</summary>
    public static MenuLoading Begin(ViewModuleManager views)
    {
        if (!views.Contains(ViewsName.LoadingViewModule)) views.RegisterViewModule(new LoadingViewModule());
        if (!views.Contains(ViewsName.DownLoadViewModule)) views.RegisterViewModule(new DownLoadViewModule());
        // Quitting from the error window stops the repository's downloads too.
        ExceptionManager.StopSecureDownloads ??= ReplaceController.Instance.UnHttpsDownload;
        views.OpenView(ViewsName.LoadingViewModule);
        var loading = new SceneObject(ObjectName).AddComponent<MenuLoading>();
        SceneObject.DontDestroyOnLoad(loading.SceneObject);
        loading.StartContent();
        return loading;
    }

    private void StartContent()
    {
        Progress(0.1f);
        var repository = ReplaceController.Instance;
        bool readsDownloaded = EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;
        if (!readsDownloaded || repository.HasChecked)
        {
            ContentDone();
            return;
        }
        Progress(0.3f);
        repository.StartCheck(_ =>
        {
            MaterialManager.isSetup = false;
            MaterialManager.TrySetup();
            ContentDone();
        });
    }

    private void ContentDone()
    {
        m_contentReady = true;
        Progress(1f);
    }

    private float m_progress;

    // The bar moves forward only, through each quarter's end on the way, so that every pair it passes is full.
    private void Progress(float fraction)
    {
        var events = Singleton<EventSystem>.GetSingleton();
        for (float quarter = 0.25f; quarter < fraction; quarter += 0.25f)
            if (quarter > m_progress) events.DispatchEvent(LoadingViewModule.ProgressEvent, quarter);
        if (fraction > m_progress) events.DispatchEvent(LoadingViewModule.ProgressEvent, fraction);
        m_progress = Math.Max(m_progress, fraction);
    }

    protected override void Update()
    {
        if (!m_contentReady || m_handedOver || !ContentSeams.IsMusicCheckPassed()) return;
        m_handedOver = true;
        Singleton<ViewModuleManager>.GetSingleton().CloseView(ViewsName.LoadingViewModule);
        ContentSeams.ShowCarousel();
    }
}
