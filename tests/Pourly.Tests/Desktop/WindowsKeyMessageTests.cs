using Pourly.Desktop.Raylib;
using Xunit;

namespace Pourly.Tests.Desktop;

/// <summary>How a Windows key message becomes the key record the input reads (the same codes raylib uses).</summary>
public class WindowsKeyMessageTests
{
    private const uint KeyDown = 0x0100, KeyUp = 0x0101, SysKeyDown = 0x0104, Char = 0x0102;

    // lParam of a key message: repeat count 1, the scan code in bits 16-23, bit 24 extended, bit 30 "was down".
    private static nint LParam(int scan, bool extended = false, bool wasDown = false, bool up = false) =>
        (nint)(1L | ((long)scan << 16) | (extended ? 1L << 24 : 0) | (wasDown || up ? 1L << 30 : 0) | (up ? 1L << 31 : 0));

    [Theory]
    [InlineData(0x02, false, '1')]
    [InlineData(0x0B, false, '0')]
    [InlineData(0x1E, false, 'A')]   // the home row's first key, whatever letter the layout prints on it
    [InlineData(0x26, false, 'L')]
    [InlineData(0x2C, false, 'Z')]
    [InlineData(0x13, false, 'R')]
    [InlineData(0x01, false, 256)]   // Escape
    [InlineData(0x1C, false, 257)]   // Enter
    [InlineData(0x1C, true, 335)]    // keypad Enter
    [InlineData(0x39, false, 32)]    // Space
    [InlineData(0x0F, false, 258)]   // Tab
    [InlineData(0x57, false, 300)]   // F11
    [InlineData(0x48, true, 265)]    // Up arrow
    [InlineData(0x48, false, 0)]     // keypad 8 is not an arrow
    [InlineData(0x4D, true, 262)]    // Right arrow
    [InlineData(0x1D, true, 345)]    // right Control
    public void ScanCodesNameTheKeysRaylibNames(int scan, bool extended, int key) =>
        Assert.Equal(key, Win32MessageHook.KeyOfScanCode(scan, extended));

    [Fact]
    public void PressRepeatAndReleaseKeepTheirOrderAndModifiers()
    {
        var press = Win32MessageHook.KeyRecordOf(KeyDown, LParam(0x03), GlfwEventHook.ModShift);
        var repeat = Win32MessageHook.KeyRecordOf(KeyDown, LParam(0x03, wasDown: true), 0);
        var release = Win32MessageHook.KeyRecordOf(KeyUp, LParam(0x03, up: true), 0);
        var altEnter = Win32MessageHook.KeyRecordOf(SysKeyDown, LParam(0x1C), GlfwEventHook.ModAlt);
        Assert.Equal(new GlfwEventHook.KeyRecord('2', GlfwEventHook.ActionPress, GlfwEventHook.ModShift), press);
        Assert.Equal(GlfwEventHook.ActionRepeat, repeat!.Value.Action);
        Assert.Equal(GlfwEventHook.ActionRelease, release!.Value.Action);
        Assert.Equal(new GlfwEventHook.KeyRecord(257, GlfwEventHook.ActionPress, GlfwEventHook.ModAlt), altEnter);
        Assert.Null(Win32MessageHook.KeyRecordOf(Char, LParam(0x03), 0));
        Assert.Null(Win32MessageHook.KeyRecordOf(KeyDown, LParam(0x5B, extended: true), 0)); // the Windows key
        Assert.Equal((0, GlfwEventHook.ActionPress), Win32MessageHook.ButtonOf(0x0201));
        Assert.Equal((0, GlfwEventHook.ActionRelease), Win32MessageHook.ButtonOf(0x0202));
        Assert.Null(Win32MessageHook.ButtonOf(0x0200)); // a move is not a button
    }

    [Fact]
    public void TypedCharactersSkipControlsAndJoinSurrogateHalves()
    {
        char high = '\0';
        Assert.Equal('é', Win32MessageHook.CharacterOf('é', ref high));
        Assert.Null(Win32MessageHook.CharacterOf('\b', ref high));   // Backspace is a key, not a character
        Assert.Null(Win32MessageHook.CharacterOf('\uD83D', ref high));
        Assert.Equal(0x1F600, Win32MessageHook.CharacterOf('\uDE00', ref high)); // 😀 from its two halves
        Assert.Null(Win32MessageHook.CharacterOf('\uDE00', ref high));           // a lone second half types nothing
    }
}
