namespace VelmoProject.MVC;

/// <summary>A named message with an optional payload (a record of MsgData, a boxed number, bool or text).</summary>
public readonly record struct Notification(string name, object? body);
