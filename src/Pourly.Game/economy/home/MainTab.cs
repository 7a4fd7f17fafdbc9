/// <summary>One tab of the main screen: the screen it shows, its glyph and the text keys of its label and of its placeholder title.</summary>
public sealed record MainTab(string Screen, string Icon, string LabelKey, string TitleKey);
