namespace VelmoProject.Core.Net;

/// <summary>Where one HTTP request stands.</summary>
public enum EHttpMsgState
{
    waiting = 0,
    sending = 1,
    timeout = 2,
    error = 3,
    callback = 4,
    finished = 5,
}
