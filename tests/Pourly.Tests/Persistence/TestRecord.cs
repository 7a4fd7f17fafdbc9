using System.Text.Json.Serialization;
using VelmoProject.Core;

namespace Pourly.Tests.Persistence;

/// <summary>A record with every value kind the game persists.</summary>
public class TestRecord : Savable<TestRecord>
{
    public int gold = 100;
    public float speed = 1.5f;
    public bool music = true;
    public string name = "aaa";
    public long startTicks = 638000000000000000;
    public DateTime overTime = new(2024, 3, 9, 23, 59, 59);
    public List<int> ranks = new();
    public Dictionary<string, int> items = new();
    public TestNested nested = new();
    public List<TestNested> list = new();

    internal int m_hidden = 7;
    private int m_private = 8;

    public int PrivateValue => m_private;

    /// <summary>A convenience view: properties are not written.</summary>
    public int Doubled => gold * 2;

    /// <summary>A property that asks to be written.</summary>
    [JsonInclude]
    public int written => gold + 1;
}
