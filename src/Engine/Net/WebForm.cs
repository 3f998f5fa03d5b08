/*
 * Collects named text and file fields in memory and turns them into a multipart body on request.
 * Both kinds of add call append to one list, so parts go out in the order they were added and a
 * repeated name gives a repeated part. ToContent builds a new body on each call and leaves the
 * list unchanged.
 */
using System.Net.Http.Headers;
using System.Text;

namespace PlatformTycoon.Engine;

/// <summary>Text and file fields sent as multipart/form-data by <see cref="HttpRequest.PostForm"/>.</summary>
public sealed class WebForm
{
    readonly List<Field> _fields = new();

    public int Count => _fields.Count;

    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _fields.Add(new Field(name, Encoding.UTF8.GetBytes(value ?? ""), null, null));
    }

    public void AddField(string name, int value) =>
        AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void AddBinaryData(string name, byte[] contents, string fileName = "file.dat", string mimeType = "application/octet-stream")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(contents);
        // The bytes are copied, so the caller may reuse its buffer afterwards without changing
        // what is sent.
        _fields.Add(new Field(name, contents.ToArray(), fileName, mimeType));
    }

    internal MultipartFormDataContent ToContent()
    {
        var content = new MultipartFormDataContent();
        foreach (var field in _fields)
        {
            var part = new ByteArrayContent(field.Contents);
            if (field.FileName is null)
            {
                part.Headers.ContentType = new MediaTypeHeaderValue("text/plain") { CharSet = "utf-8" };
                content.Add(part, field.Name);
            }
            else
            {
                // A MIME type that does not parse falls back to the generic binary type instead of
                // failing the whole form.
                part.Headers.ContentType = MediaTypeHeaderValue.TryParse(field.MimeType, out var type)
                    ? type
                    : new MediaTypeHeaderValue("application/octet-stream");
                content.Add(part, field.Name, field.FileName);
            }
        }
        return content;
    }

    sealed record Field(string Name, byte[] Contents, string? FileName, string? MimeType);
}
