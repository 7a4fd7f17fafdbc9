using Pourly.Tests.Support;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Config;

public class TableFaultTests
{
    [Fact]
    public void Each_table_fault_is_one_line_naming_the_table_even_after_the_warm_up_read_it()
    {
        string content = TestContent.WithLevels(TestContent.TutorialLevel);
        string tables = Path.Combine(content, TemplateDataManager.TABLE_ROOT);
        File.WriteAllText(Path.Combine(tables, "Item.txt"), "");
        File.WriteAllText(Path.Combine(tables, "Buff.txt"), "{\"1\": {\"id\": ");
        using var t = new TestHost();
        TemplateDataManager.WarmUp(content).Wait();
        PourlyGame.Start(t.Host, content);
        t.RunUntil(() => t.Log.Count("Buff.txt") > 0, 600, "the tables are read");
        t.Step(30);

        Assert.Equal(["null string. table Assets/Addressable/Tables/Item.txt is empty; it stays without rows."],
            t.Log.Errors.Where(e => e.Contains("Item.txt")));
        Assert.Single(t.Log.Errors, e => e.Contains("can not parse table Assets/Addressable/Tables/Buff.txt"));
    }
}
