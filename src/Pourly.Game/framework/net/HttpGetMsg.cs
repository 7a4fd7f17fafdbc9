/*
 * Prepares a GET without a body; HttpMsg does the sending, time-out and callback.
 */
namespace VelmoProject.Core.Net;

/// <summary>A GET request.</summary>
public sealed class HttpGetMsg : HttpMsg
{
    public HttpGetMsg(string url, Action<string, string, byte[]?>? callback) : base(url, callback)
    {
        Prepare(HttpMethod.Get);
    }
}
