/*
 * Checks how remote config texts reach typed game fields. RemoteConfigRegistry.Find scans the game
 * assembly and returns the marked static fields with their marks, plus the update callbacks; Bound
 * picks one field by key and ties it to a Host. SetValue then parses a text for that field's type,
 * and the tests read back the kept text, the resulting field value and the refusal, if any. Values
 * live per Host although the fields are static, so each test starts from the built-in defaults by
 * making its own Host.
 */
using System.Reflection;
using BrelvoTools.EasyRemoteConfigs;
using Engine.Core;

namespace Game.Tests.RemoteConfig;

public sealed class RemoteConfigParsingTests
{
    /// <summary>
    /// In the refused rows the third column is the field's built-in default, which must survive: 1
    /// for ShopPrice, 4 for InterStartAt, false for ShowHome, -1 for InterEvery. Changing a default
    /// in the game therefore means changing these rows too.
    /// </summary>
    public static TheoryData<string, string, object, bool> Cases => new()
    {
        // key, remote text, the field afterwards, written
        { "ShopPrice", "1,5", 15f, true }, // the comma is a thousands separator
        { "ShopPrice", "1.5", 1.5f, true },
        { "ShopPrice", " 2 ", 2f, true },
        { "ShopPrice", "1e9", 1e9f, true },
        { "ShopPrice", "NaN", 1f, false }, // would make every price 0
        { "ShopPrice", "-1", 1f, false }, // would make every unlock pay
        { "ShopPrice", "0", 1f, false },
        { "ShopPrice", "Infinity", 1f, false },
        { "ShopPrice", "cheap", 1f, false },
        { "InterStartAt", "2", 2, true },
        { "InterStartAt", "0", 0, true },
        { "InterStartAt", " +7 ", 7, true },
        { "InterStartAt", "-1", 4, false },
        { "InterStartAt", "1e9", 4, false }, // not a decimal integer
        { "InterStartAt", "2.5", 4, false },
        { "ShowHome", "true", true, true },
        { "ShowHome", "True", true, true },
        { "ShowHome", "false", false, true },
        { "ShowHome", "yes", false, false },
        { "ShowHome", "1", false, false },
        { "DefaultStyle", "karate", "karate", true },
        { "DefaultStyle", "", "", true },
        { "InterEvery", "60", 60, true },
        { "InterEvery", "-1", -1, true }, // no bound: -1 means "leave the SDK's own delay"
        { "InterEvery", "soon", -1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remote_text_is_written_only_when_it_parses_for_the_field_and_is_usable(string key, string text, object expected, bool written)
    {
        using var host = new Host();
        var config = Bound(host, key);
        config.SetValue(text);
        Assert.Equal(text, config.Value); // the text is kept either way
        Assert.Equal(expected, config.Read());
        // A null LastRefusal means the text was accepted. This tells an accepted "-1" for
        // InterEvery from a refused "soon", since both leave the field at -1.
        Assert.Equal(written, config.LastRefusal == null);
    }

    [Fact]
    public void Each_game_keeps_its_own_remote_values_from_the_built_in_default()
    {
        using var a = new Host();
        using var b = new Host();
        // The field is static, but its value is looked up by host: 9 written through a leaves b
        // reading the default 4.
        Bound(a, "InterStartAt").SetValue("9");
        Assert.Equal(9, GameManager._firstLevelBeforeInter.Get(a));
        Assert.Equal(4, GameManager._firstLevelBeforeInter.Get(b));
    }

    /// <summary>
    /// Int32, Single and Boolean get the short forms Int, Float and Bool; String, Double and Int64
    /// keep their own names.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), "Int")]
    [InlineData(typeof(float), "Float")]
    [InlineData(typeof(bool), "Bool")]
    [InlineData(typeof(string), "String")]
    [InlineData(typeof(double), "Double")]
    [InlineData(typeof(long), "Int64")]
    public void Type_names_are_the_last_part_of_the_type_with_the_three_short_forms(Type type, string name) =>
        Assert.Equal(name, BrelvoTools.EasyRemoteConfigs.RemoteConfig.TypeName(type));

    [Fact]
    public void The_game_binds_its_eleven_keys_in_module_order_with_their_types_and_descriptions()
    {
        var (fields, callbacks) = RemoteConfigRegistry.Find([typeof(GameManager).Assembly]);
        // The sequence comparison is order-sensitive, so moving a marked field can fail here.
        // GetValue takes null because the marked fields are static.
        Assert.Equal(
            ["InterStartAt:Int", "ShowHome:Bool", "ShopCurrency:Bool", "ShopPrice:Float", "DefaultStyle:String", "FirstRoll:String", "FirstGift:String", "Enemy_Damage:String", "Enemy_HP:String", "Incremental:String", "InterEvery:Int"],
            fields.Select(f => f.Mark.Key + ":" + BrelvoTools.EasyRemoteConfigs.RemoteConfig.TypeName(((IRemoteValue)f.Field.GetValue(null)!).ValueType)));
        Assert.Equal("Minimal level before first interstitial", fields.Single(f => f.Mark.Key == "InterStartAt").Mark.Description);
        Assert.Equal("Minimal time before interstitial", fields.Single(f => f.Mark.Key == "InterEvery").Mark.Description);
        Assert.Equal("", fields.Single(f => f.Mark.Key == "ShowHome").Mark.Description);
        Assert.Equal([nameof(Advertisement.OnRemoteConfigsUpdatedExample)], callbacks.Select(static c => c.Name));
    }

    private static BrelvoTools.EasyRemoteConfigs.RemoteConfig Bound(Host host, string key)
    {
        var (fields, _) = RemoteConfigRegistry.Find([typeof(GameManager).Assembly]);
        // Single throws when a key is missing or marked twice, so a renamed key fails loudly here.
        var (field, mark) = fields.Single(f => f.Mark.Key == key);
        return new BrelvoTools.EasyRemoteConfigs.RemoteConfig(host, field, mark);
    }
}
