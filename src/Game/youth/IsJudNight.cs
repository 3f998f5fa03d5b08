using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The remote night switch: fetches the small switch file once; a piece <c>isJudNight=1</c> turns
/// the night rule off. Until an answer arrives, and after any failure, the night rule applies.
/// </summary>
public sealed class IsJudNight : Component
{
    public static IsJudNight? nInstace;

    public const string typeName = "isJudNight";

    public int dicNumber = -1;
    /// <summary>How long the fetch may take, in seconds.</summary>
    public double timeout = 30;

    WebRequest? _request;

    public bool IsFetching => _request != null;

    protected override void Awake()
    {
        nInstace = this;
        Fetch(FCM.FCMSettings.SwitchUrl);
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    public void Fetch(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("youth mode: no switch-file address is set; the night rule stays on");
            dicNumber = 0;
            _request = null;
            return;
        }
        _request = HttpRequest.Get(url, timeout);
    }

    // Polled rather than waited on in a routine, so a scene change cannot drop the answer.
    protected override void Update(float dt)
    {
        if (_request is not { IsDone: true } request)
            return;
        _request = null;
        dicNumber = 0;
        if (!request.Succeeded || request.Status < 200 || request.Status > 299)
        {
            Log.Warning($"youth mode: switch file not fetched ({request.Error}); the night rule stays on");
            return;
        }
        if (string.IsNullOrEmpty(request.Text))
            return;
        dicNumber = ReadSwitch(request.Text);
    }

    /// <summary>The number after "=" in the first comma-separated piece naming the switch; 0 when there is none.</summary>
    public static int ReadSwitch(string text)
    {
        foreach (var piece in text.Split(','))
        {
            if (!piece.Contains(typeName, StringComparison.Ordinal))
                continue;
            var parts = piece.Split('=');
            if (parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                return value;
            return 0;
        }
        return 0;
    }
}
