namespace Pourly.LevelForge;

/// <summary>A fault in the forge's input (arguments, boards, files): printed as one line on standard error.</summary>
public sealed class ForgeException(string message) : Exception(message);
