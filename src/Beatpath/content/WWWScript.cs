using System.Collections;

namespace Beatpath.Content;

/// <summary>
/// The runner of one key's web requests: each request is a step routine that waits for its answer and then calls
/// one of its callbacks. Requests of one key run side by side.
/// </summary>
public sealed class WWWScript : Behaviour
{
    // The requests in flight, so that stopping the runner also drops their transfers.
    private readonly List<WebRequest> m_inFlight = new();

    public void Load(string wwwPath, WWWManager.WWWEvent wwwEvent, WWWManager.Error? error) =>
        StartRoutine(WWWLoad(wwwPath, wwwEvent, error));

    public void Load(string[] wwwPaths, WWWManager.WWWEvents wwwEvents, WWWManager.ProgressEvents? progressEvents, WWWManager.Error? errorEvent) =>
        StartRoutine(RecursiveLoad(wwwPaths ?? Array.Empty<string>(), wwwEvents, progressEvents, errorEvent));

    public void Send(string wwwPath, WebForm form, WWWManager.WWWEvent wwwEvent, WWWManager.Error? error) =>
        StartRoutine(WWWSend(wwwPath, form, wwwEvent, error));

    public void SendHeaders(string wwwPath, byte[] bytes, Dictionary<string, string>? headers, WWWManager.WWWEvent wwwEvent, WWWManager.Error? error) =>
        StartRoutine(WWWSendHeaders(wwwPath, bytes, headers, wwwEvent, error));

    public IEnumerator WWWLoad(string wwwPath, WWWManager.WWWEvent wwwEvent, WWWManager.Error? error) =>
        Run(WebRequest.Get(wwwPath), wwwEvent, error);

    public IEnumerator WWWSend(string wwwPath, WebForm form, WWWManager.WWWEvent wwwEvent, WWWManager.Error? error) =>
        Run(WebRequest.Post(wwwPath, form), wwwEvent, error);

    public IEnumerator WWWSendHeaders(string wwwPath, byte[] bytes, Dictionary<string, string>? headers, WWWManager.WWWEvent wwwEvent, WWWManager.Error? error) =>
        Run(WebRequest.Post(wwwPath, bytes, headers), wwwEvent, error);

    /// <summary>
    /// Fetches the addresses in order. Each success adds (address, request) to the results and reports the share
    /// done: finished / count, or (finished + 0.9) / count while exactly one address remains; the last success
    /// reports the results. The first failure reports its address and ends the batch. An empty list reports the
    /// empty results and progress 1 at once.
    /// </summary>
    public IEnumerator RecursiveLoad(string[] wwwPaths, WWWManager.WWWEvents wwwEvents, WWWManager.ProgressEvents? progressEvents, WWWManager.Error? errorEvent)
    {
        var results = new Dictionary<string, WebRequest>();
        if (wwwPaths.Length == 0)
        {
            wwwEvents?.Invoke(results);
            progressEvents?.Invoke(null, null, 1f);
            yield break;
        }
        int count = wwwPaths.Length;
        for (int index = 0; index < count; index++)
        {
            string path = wwwPaths[index];
            var request = Begin(WebRequest.Get(path));
            yield return request;
            m_inFlight.Remove(request);
            if (!Succeeded(request, path))
            {
                errorEvent?.Invoke(path);
                yield break;
            }
            results[path] = request;
            int finished = index + 1;
            int remaining = count - finished;
            float share = remaining == 1 ? (finished + 0.9f) / count : (float)finished / count;
            progressEvents?.Invoke(path, request, share);
        }
        wwwEvents?.Invoke(results);
    }

    /// <summary>Stops every request of this runner; none of them reports.</summary>
    internal void StopAll()
    {
        StopAllRoutines();
        foreach (var request in m_inFlight) request.Dispose();
        m_inFlight.Clear();
    }

    protected override void OnDestroy() => StopAll();

    private IEnumerator Run(WebRequest request, WWWManager.WWWEvent wwwEvent, WWWManager.Error? error)
    {
        Begin(request);
        yield return request;
        m_inFlight.Remove(request);
        if (Succeeded(request, request.Url)) wwwEvent?.Invoke(request.Url, request);
        else error?.Invoke(request.Url);
    }

    private WebRequest Begin(WebRequest request)
    {
        m_inFlight.Add(request);
        return request.Send();
    }

    private static bool Succeeded(WebRequest request, string path)
    {
        if (request.IsDone && string.IsNullOrEmpty(request.Error)) return true;
        ContentLog.Warning("the web request of \"" + path + "\" failed: " + (request.Error ?? "not done"));
        return false;
    }
}
