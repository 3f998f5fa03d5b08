namespace PlatformTycoon.Engine;

/// <summary>A value that writes its own JSON through <see cref="JsonBuilder"/>, in the same forms as the value model, without building the model first.</summary>
public interface IJsonWritable
{
    void WriteJson(JsonBuilder json);
}
