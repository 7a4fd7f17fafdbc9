using System.Text;

namespace VelmoProject.Core.Net;

/// <summary>
/// A POST request with a form body ("application/x-www-form-urlencoded"), user agent "1", no
/// automatic redirects (its client follows none) and no keep-alive; no body when the data is empty.
/// </summary>
public sealed class HttpPostMsg : HttpMsg
{
    public HttpPostMsg(string url, string? data, Action<string, string, byte[]?>? callback)
        : this(url, string.IsNullOrEmpty(data) ? null : Encoding.UTF8.GetBytes(data), callback) { }

    public HttpPostMsg(string url, byte[]? data, Action<string, string, byte[]?>? callback) : base(url, callback)
    {
        Prepare(HttpMethod.Post, request =>
        {
            request.Headers.UserAgent.ParseAdd("1");
            var content = new ByteArrayContent(data ?? []);
            content.Headers.ContentType = FormContentType;
            content.Headers.ContentLength = data?.Length ?? 0;
            request.Content = content;
        });
    }
}
