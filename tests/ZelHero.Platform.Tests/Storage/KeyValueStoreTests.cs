using System.Text.Json.Serialization;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zelhero-store-").FullName;
    private string File => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static KeyValueStore Open(GameRuntime game, string file)
    {
        var store = game.GetService<KeyValueStore>();
        store.Open(file);
        return store;
    }

    [Fact]
    public void Values_survive_a_restart_of_the_runtime()
    {
        using (var game = new GameRuntime())
        {
            var s = Open(game, File);
            s.SetInt("Hero_Point", 120);
            s.SetFloat("Volume", 0.75f);
            s.SetString("Name", "Zel \"Hero\"");
            game.Step(1);
        }
        using (var game = new GameRuntime())
        {
            var s = Open(game, File);
            Assert.Equal(120, s.GetInt("Hero_Point"));
            Assert.Equal(0.75f, s.GetFloat("Volume"));
            Assert.Equal("Zel \"Hero\"", s.GetString("Name"));
            Assert.Equal(0, game.Log.warningCount);
        }
    }

    [Fact]
    public void Presence_test_differs_from_reading_the_default()
    {
        using var game = new GameRuntime();
        var s = Open(game, File);
        Assert.False(s.HasKey("Coin"));
        Assert.Equal(5, s.GetInt("Coin", 5));
        s.SetInt("Coin", 0);
        Assert.True(s.HasKey("Coin"));
        Assert.Equal(0, s.GetInt("Coin", 5));
        s.DeleteKey("Coin");
        Assert.False(s.HasKey("Coin"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_with_a_warning()
    {
        using var game = new GameRuntime();
        var s = Open(game, File);
        s.SetString("Rank", "S");
        Assert.Equal(3, s.GetInt("Rank", 3));
        Assert.True(game.Log.Contains(LogLevel.Warning, "'Rank'"));
    }

    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"Coin\":{\"int\":4")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_file_is_moved_aside_and_reported_and_the_game_starts_from_defaults(string content)
    {
        System.IO.File.WriteAllText(File, content);
        using var game = new GameRuntime();
        var s = Open(game, File);
        Assert.Equal(7, s.GetInt("Coin", 7));
        var aside = Directory.GetFiles(dir, "prefs.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllText(aside[0]));
        Assert.True(game.Log.Contains(LogLevel.Warning, aside[0]));
        Assert.Equal(0, game.Log.errorCount);
        s.SetInt("Coin", 1);
        s.Save();
        Assert.Equal(1, Open(game, File).GetInt("Coin"));
    }

    [Fact]
    public void A_single_bad_entry_is_dropped_and_the_rest_kept()
    {
        System.IO.File.WriteAllText(File, "{\"format\":1,\"values\":{\"A\":{\"int\":\"x\"},\"B\":{\"int\":2}}}");
        using var game = new GameRuntime();
        var s = Open(game, File);
        Assert.False(s.HasKey("A"));
        Assert.Equal(2, s.GetInt("B"));
        Assert.True(game.Log.Contains(LogLevel.Warning, "'A'"));
    }

    [Fact]
    public void Writes_leave_no_temporary_file_and_are_flushed_on_pause()
    {
        using var game = new GameRuntime();
        var s = Open(game, File);
        s.flushInterval = 100f;
        game.Step(1);
        s.SetInt("X", 1);
        s.Save();
        s.SetInt("X", 2);
        game.Step(1);
        game.App.SetPaused(true);
        Assert.Contains("\"int\": 2", System.IO.File.ReadAllText(File), StringComparison.Ordinal);
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }
}

public sealed record Row(string name, int value);

public sealed record Table([property: JsonRequired] string title, Row[] rows);

[JsonSerializable(typeof(Table))]
internal sealed partial class TestDataContext : JsonSerializerContext;

public sealed class DataFileTests
{
    [Theory]
    [InlineData("{\"title\":\"t\",\"rows\":[{\"name\":\"a\",\"value\":1},\n{\"name\":\"b\",\"value\":\"oops\"}]}", "rows[1].value", 2)]
    [InlineData("{\"rows\":[]}", "title", 1)]
    [InlineData("{\"title\":\"t\",\n\"rows\":[", "rows", 2)]
    public void Errors_name_the_file_the_field_and_the_line(string json, string field, int line)
    {
        var e = Assert.Throws<DataFileException>(() => DataFile.Parse(System.Text.Encoding.UTF8.GetBytes(json), "ranks.json", TestDataContext.Default.Table));
        Assert.Equal("ranks.json", e.file);
        Assert.StartsWith(field, e.field, StringComparison.Ordinal);
        Assert.Equal(line, e.line);
        Assert.StartsWith("ranks.json line", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Good_data_loads_into_records()
    {
        var t = DataFile.Parse("{\"title\":\"t\",\"rows\":[{\"name\":\"a\",\"value\":1}]}"u8, "x.json", TestDataContext.Default.Table);
        Assert.Equal(new Row("a", 1), t.rows[0]);
    }
}
