/*
 * Holds one recommended game as an immutable value: the constructor copies its arguments into
 * readonly fields and the properties only hand them back, so length, number and missing-member
 * checks have to happen before construction, as ServerReply.Game does.
 */
namespace PlatformTycoon.Game.ServerSDK;

/// <summary>One recommended game of the server's list; <see cref="Wij"/> orders the list, highest first.</summary>
public sealed class RecomData
{
    readonly int _id;
    readonly string _name;
    readonly string _icon;
    readonly string _desc1;
    readonly string _desc2;
    readonly string _url;
    readonly int _wij;

    public RecomData(int id, string name, string icon, string desc1, string desc2, string url, int wij)
    {
        _id = id;
        _name = name;
        _icon = icon;
        _desc1 = desc1;
        _desc2 = desc2;
        _url = url;
        _wij = wij;
    }

    public int ID => _id;
    public string Name => _name;
    public string Icon => _icon;
    public string Desc1 => _desc1;
    public string Desc2 => _desc2;
    public string Url => _url;
    public int Wij => _wij;
}
