/*
 * Tests saving typed values to a JSON file and reading them back, and the error reports of the
 * DataFile parser. A restart is played by disposing one GameRuntime and opening the same path from
 * another. KeyValueStoreTests covers normal use and simple damage. KeyValueStoreFaultTests adds
 * refused values, denied access and failing saves, partly by replacing the store's file functions
 * before it opens. The rule behind the fault tests is that the player's existing data must not be
 * lost and that play goes on.
 */
using System.Text.Json.Serialization;
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zelhero-store-").FullName;
    /// <summary>
    /// Hides System.IO.File inside this class, which is why file calls here are written with the
    /// full namespace.
    /// </summary>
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
            // Save is not called, so this frame and the disposal of the runtime have to bring the
            // values to disk.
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
        // A stored zero is a value, not an absence: HasKey turns true and the default of 5 no
        // longer applies.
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

    /// <summary>
    /// The three cases are JSON cut off midway, text that is not JSON, and valid JSON whose root is
    /// an array instead of an object.
    /// </summary>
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
        // The warning must carry the full path of the set-aside copy, so that it can be found
        // again.
        Assert.True(game.Log.Contains(LogLevel.Warning, aside[0]));
        Assert.Equal(0, game.Log.errorCount);
        s.SetInt("Coin", 1);
        s.Save();
        // Opens the file again, to show that a normal save works once the damaged file is out of
        // the way.
        Assert.Equal(1, Open(game, File).GetInt("Coin"));
    }

    [Fact]
    public void A_single_bad_entry_is_dropped_and_the_rest_kept()
    {
        // "A" declares an int but holds text. The file as a whole parses, so only that entry goes
        // and nothing is moved aside.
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
        // Far longer than the few frames run here, which keeps the timed flush out of the way.
        // Save writes 1, so the 2 found in the file has to come from SetPaused.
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

/// <summary>
/// JsonRequired makes a missing title an error. The property: target is needed because the
/// attribute cannot sit on a constructor parameter.
/// </summary>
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
        // Compares a single row because records compare by value, whereas the array inside Table
        // would compare by reference.
        Assert.Equal(new Row("a", 1), t.rows[0]);
    }
}

public sealed class KeyValueStoreFaultTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zelhero-store-faults-").FullName;
    private string File => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Runs arrange before Open, since Open does the reading; a replaced readFile or moveFile would
    /// come too late afterwards.
    /// </summary>
    private KeyValueStore Open(GameRuntime game, Action<KeyValueStore>? arrange = null)
    {
        var store = game.GetService<KeyValueStore>();
        arrange?.Invoke(store);
        store.Open(File);
        return store;
    }

    /// <summary>
    /// Counts by level and text, so unrelated warnings do not upset the tests that expect exactly
    /// one.
    /// </summary>
    private static int Warnings(GameRuntime game, string text) => game.Log.Recent.Count(e => e.level == LogLevel.Warning && e.message.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_once_and_saving_goes_on(float bad)
    {
        using (var game = new GameRuntime())
        {
            var s = Open(game);
            s.SetFloat("Volume", 0.5f);
            // JSON has no number for NaN or infinity. The bad value is refused when set, so the
            // earlier 0.5 stays, the second attempt adds no warning, and Coin still reaches the
            // file.
            s.SetFloat("Volume", bad);
            s.SetFloat("Volume", bad);
            s.SetInt("Coin", 9);
            s.Save();
            Assert.Equal(0.5f, s.GetFloat("Volume"));
            Assert.Equal(1, Warnings(game, "'Volume'"));
            Assert.Equal(0, game.Log.errorCount);
            Assert.Null(s.saveProblem);
        }
        using (var game = new GameRuntime())
        {
            var s = Open(game);
            Assert.Equal(9, s.GetInt("Coin"));
            Assert.Equal(0.5f, s.GetFloat("Volume"));
        }
    }

    /// <summary>
    /// 1e39 exceeds the float maximum of about 3.4e38, a lone surrogate is not valid text, and 1e3
    /// is not taken as an int although it equals 1000.
    /// </summary>
    [Theory]
    [InlineData("{\"float\": 1e39}", "huge float")]
    [InlineData("{\"float\": -1e39}", "huge negative float")]
    [InlineData("{\"text\": \"\\ud800\"}", "lone surrogate")]
    [InlineData("{\"int\": 1e3}", "int with exponent")]
    public void An_unusable_stored_value_is_dropped_and_the_rest_loads(string entry, string what)
    {
        // Doubled braces stand for single ones in an interpolated string, so the entry lands as
        // the value of "Bad" next to a sound Coin.
        System.IO.File.WriteAllText(File, $"{{\"format\":1,\"values\":{{\"Bad\":{entry},\"Coin\":{{\"int\":4}}}}}}");
        using var game = new GameRuntime();
        var s = Open(game);
        Assert.False(s.HasKey("Bad"), what);
        Assert.Equal(4, s.GetInt("Coin"));
        s.SetInt("Coin", 5);
        s.Save();
        Assert.Equal(0, game.Log.errorCount);
        Assert.Contains("\"int\": 5", System.IO.File.ReadAllText(File), StringComparison.Ordinal);
    }

    [Fact]
    public void The_original_file_is_kept_before_the_first_save_that_drops_entries()
    {
        string original = "{\"format\":1,\"values\":{\"Bad\":{\"int\":\"x\"},\"Coin\":{\"int\":4}}}";
        System.IO.File.WriteAllText(File, original);
        using var game = new GameRuntime();
        var s = Open(game);
        s.SetInt("Coin", 6);
        // Loading dropped "Bad", so this save would erase its last trace; the old file must be
        // copied first. The second save has nothing more to lose and must not add another copy.
        s.Save();
        s.SetInt("Coin", 7);
        s.Save();
        var kept = Directory.GetFiles(dir, "prefs.json.before-cleanup-*");
        Assert.Single(kept);
        Assert.Equal(original, System.IO.File.ReadAllText(kept[0]));
        Assert.Contains("\"int\": 7", System.IO.File.ReadAllText(File), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_is_read()
    {
        // The first three bytes are the UTF-8 byte order mark, put in by hand because WriteAllText
        // leaves it out by default.
        System.IO.File.WriteAllBytes(File, [0xEF, 0xBB, 0xBF, .. "{\"format\":1,\"values\":{\"Coin\":{\"int\":4}}}"u8]);
        using var game = new GameRuntime();
        Assert.Equal(4, Open(game).GetInt("Coin"));
        Assert.Equal(0, game.Log.warningCount);
    }

    [Fact]
    public void A_wrong_typed_value_warns_once_however_often_it_is_read()
    {
        using var game = new GameRuntime();
        var s = Open(game);
        s.SetString("Rank", "S");
        for (int i = 0; i < 100; i++) s.GetInt("Rank", 3);
        Assert.Equal(1, Warnings(game, "'Rank'"));
    }

    [Fact]
    public void A_file_that_cannot_be_accessed_is_never_overwritten_and_the_player_is_told()
    {
        System.IO.File.WriteAllText(File, "{\"format\":1,\"values\":{\"Coin\":{\"int\":400}}}");
        using var game = new GameRuntime();
        // Only the store's reading is made to fail, so the real file stays readable for the checks
        // below.
        var s = Open(game, store => store.readFile = _ => throw new UnauthorizedAccessException("Permission denied"));
        s.SetInt("Coin", 1);
        s.Save();
        game.Step(3);
        Assert.Contains("400", System.IO.File.ReadAllText(File), StringComparison.Ordinal);
        // The file must still be the only one in the folder: neither moved aside nor joined by a
        // copy or temporary file.
        Assert.Equal([File], Directory.GetFiles(dir));
        Assert.NotNull(s.saveProblem);
        Assert.True(game.Log.Contains(LogLevel.Warning, "cannot be accessed"));
        Assert.Equal(0, game.Log.errorCount);
    }

    [Fact]
    public void A_corrupt_file_that_cannot_be_moved_aside_is_kept_and_play_goes_on_without_saving()
    {
        System.IO.File.WriteAllText(File, "garbage");
        using var game = new GameRuntime();
        // With the move refused, saving would destroy the only copy of the damaged file. The store
        // therefore keeps Coin in memory only and shows the state through saveProblem.
        var s = Open(game, store => store.moveFile = (_, _) => throw new UnauthorizedAccessException("Read-only file system"));
        s.SetInt("Coin", 3);
        s.Save();
        Assert.Equal("garbage", System.IO.File.ReadAllText(File));
        Assert.Equal(3, s.GetInt("Coin"));
        Assert.NotNull(s.saveProblem);
    }

    [Fact]
    public void A_failing_save_backs_off_reports_once_and_recovers()
    {
        using var game = new GameRuntime();
        var s = Open(game);
        Directory.CreateDirectory(File + ".tmp"); // the temporary file cannot be created
        var problems = new List<string?>();
        s.saveProblemChanged += problems.Add;
        s.SetInt("Coin", 1);
        // A float argument is the length of one frame in seconds, so this is about ten seconds of
        // failing saves, with one error and one saveProblemChanged call expected in all.
        for (int i = 0; i < 600; i++) game.Step(1f / 60f);
        int errors = game.Log.errorCount;
        Assert.Equal(1, errors);
        Assert.Single(problems);
        Assert.NotNull(s.saveProblem);
        Directory.Delete(File + ".tmp");
        // 1860 frames make 31 seconds, by which time the delayed retry must have come round,
        // written the value and cleared saveProblem.
        for (int i = 0; i < 60 * 31; i++) game.Step(1f / 60f);
        Assert.Null(s.saveProblem);
        Assert.Contains("\"int\": 1", System.IO.File.ReadAllText(File), StringComparison.Ordinal);
    }
}
