/*
 * Reads the constants of Msg by reflection and holds each to its own name as value and to the
 * naming convention.
 */
using System.Reflection;
using Xunit;

namespace Pourly.Tests.Config;

public class MsgCatalogueTests
{
    [Fact]
    public void EveryNotificationNameIsItsOwnConstantNameAndGroupsFollowTheConvention()
    {
        var names = typeof(Msg).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).ToArray();

        // Adding or removing a constant means changing this count as well; static fields that are
        // not constants are left out.
        Assert.Equal(76, names.Length);
        foreach (var field in names)
        {
            string value = (string)field.GetRawConstantValue()!;
            Assert.Equal(field.Name, value);
            Assert.True(value.Contains("__") || value.StartsWith("STAR_CHALLENGE_", StringComparison.Ordinal), value);
        }
    }
}
