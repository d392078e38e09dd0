namespace Blisto.Engine;

/// <summary>HTTP GET through the current engine's <see cref="HttpService"/> (made on first use).</summary>
public static class Http
{
    public static HttpService Service => GameEngine.Current.Services.GetOrCreate(static () => new HttpService(GameEngine.Current));

    /// <summary>Starts a GET; see <see cref="HttpService.Get"/>.</summary>
    public static HttpRequestOperation Get(string url, Action<HttpRequestOperation>? completed = null) => Service.Get(url, completed);
}
