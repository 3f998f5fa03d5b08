namespace PlatformTycoon.Engine;

/// <summary>Keeps part of a gallery field's text selected so the selection colour can be seen.</summary>
internal sealed class GallerySelection : Component
{
    public InputField? Field;

    protected override void Start()
    {
        if (Field == null || Scene == null) return;
        Scene.SetFocus(Field);
        Field.Select(2, 4);
    }
}
