namespace PlatformTycoon.Engine;

/// <summary>
/// One HTTP request running in the background. A routine waits on it (<see cref="KeepWaiting"/>);
/// the result members are valid once <see cref="IsDone"/> is true.
/// </summary>
public sealed class WebRequest : IWait
{
    volatile bool _done;
    int _status;
    string _text = "";
    byte[] _bytes = [];
    string _error = "";
    bool _isNetworkError;

    internal WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }

    public bool IsDone => _done;
    public bool KeepWaiting => !_done;

    /// <summary>The HTTP status code; 0 when no answer came (network failure, time-out, refused address).</summary>
    public int Status => _done ? _status : 0;

    /// <summary>The body of the answer as text, also for error statuses.</summary>
    public string Text => _done ? _text : "";

    public byte[] Bytes => _done ? _bytes : [];

    /// <summary>What went wrong; empty on success.</summary>
    public string Error => _done ? _error : "";

    /// <summary>True when no HTTP answer was received at all.</summary>
    public bool IsNetworkError => _done && _isNetworkError;

    public bool Succeeded => _done && _error.Length == 0;

    internal void Complete(int status, byte[] bytes, string text, string error, bool isNetworkError)
    {
        _status = status;
        _bytes = bytes;
        _text = text;
        _error = error;
        _isNetworkError = isNetworkError;
        // The volatile write publishes the fields above to a reader that has seen IsDone.
        _done = true;
    }

    internal void Fail(string error) => Complete(0, [], "", error, true);
}
