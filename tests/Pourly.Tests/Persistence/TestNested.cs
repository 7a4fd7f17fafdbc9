/*
 * A small value that TestRecord holds singly and in a list.
 */
namespace Pourly.Tests.Persistence;

public class TestNested
{
    public string id = "";
    public long endTicks;
}
