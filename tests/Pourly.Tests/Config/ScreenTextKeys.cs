namespace Pourly.Tests.Config;

/// <summary>
/// Text keys the game's code looks up or formats, with the number of arguments it passes
/// (-1: shown as is, never formatted). Screens add the keys of their labels to the language
/// table; the keys listed here are the ones code depends on.
/// </summary>
public static class ScreenTextKeys
{
    public static readonly (string Key, int Arguments)[] Required =
    [
        ("main_level", 1),
        ("level_moves", 1),
        ("victory_moves", 1),
        ("victory_beats", 1),
        ("victory_reach_level", 1),
        ("panel_title_edit_get_item", 1),
        ("over_active_rank", 1),
        ("continue", -1),
        ("can_not_auto_move", -1),
        ("item_revoke_error", -1),
        ("guide_step1", -1),
        ("guide_step2", -1),
        ("guide_step3", -1),
        ("item_drain_intro2", -1),
        ("item_drain_intro3", -1),
        ("item_undo_intro", -1),
        ("item_hint_intro", -1),
        ("item_drain_intro1", -1),
        ("item_tube_intro", -1),
        ("getTube", -1),
        ("getTheme", -1),
    ];
}
