/*
 * Checks the key-value store from single values up to damaged files, refused writes and the lock
 * on its folder. PersistentStore is static and keeps its values in memory; sets and deletes that
 * change something mark it dirty, and Flush, a change of folder or a restart puts them in the save
 * file. A test that cares about the file therefore calls Restart after writing, or writes the file
 * itself and calls Reset, and the next read loads it. Recovery from a bad save happens during that
 * load, so a read must come before the checks on it.
 */
using SirenCity.Platform;
using SirenCity.Platform.Store;
using Xunit;

namespace SirenCity.Tests.Platform.Store;

public sealed class PersistentStoreTests : IDisposable
{
    readonly TempDataFolder _data = new();
    readonly List<string> _otherFolders = new();

    public void Dispose()
    {
        // The store is static, so a hook that throws or a clock that stands still would reach the
        // next test; both go before the folder is disposed.
        PersistentStore.BeforeWrite = null;
        PersistentStore.ClockMs = PersistentStore.DefaultClockMs;
        _data.Dispose();
        // A folder that cannot be deleted is passed over, so the rest are still tried and the test
        // result stands.
        foreach (var folder in _otherFolders)
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A second empty folder that does not take over the data folder.</summary>
    string OtherFolder()
    {
        // The random name keeps parallel or repeated runs out of each other's folders.
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sirencity-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        _otherFolders.Add(path);
        return path;
    }

    /// <summary>
    /// Both ends of the int range are here, and none of the values equals the fallback 12345, so a
    /// lost value cannot look right.
    /// </summary>
    public static TheoryData<int> Ints => new() { 0, 1, -1, 42, int.MaxValue, int.MinValue, 300 };

    // Floats as bit patterns, so that every NaN payload and the sign of zero are compared exactly.
    public static TheoryData<int> FloatBits => new()
    {
        BitConverter.SingleToInt32Bits(float.NaN),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),   // smallest subnormal
        0x007FFFFF,                                       // largest subnormal
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(1f / 3f),
        0x7FC00001,                                       // NaN with a payload
        0x7F800001,                                       // signalling NaN
        unchecked((int)0xFFC00001),                       // negative NaN with a payload
    };

    /// <summary>
    /// Text that a JSON writer may get wrong: quotes, backslashes, control characters, text that is
    /// itself JSON or looks like a date. A lone surrogate has no UTF-8 form and would turn into a
    /// replacement character if it were encoded as it is.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "Ana",
        "say \"hi\" \\ back\\slash",
        "line\nbreak\ttab\0nul\u001f",
        "héllo 日本語 Ελληνικά 😀🚓",
        "{\"format\":1,\"entries\":[]}",
        "\ud800 lone high",
        "lone low \udc00",
        "2025-01-31 23:59:59",
        new string('x', 10_000),
    };

    [Theory, MemberData(nameof(Ints))]
    public void Int_round_trips_in_memory_and_through_the_file(int value)
    {
        PersistentStore.SetInt("k", value);
        Assert.Equal(value, PersistentStore.GetInt("k", 12345));
        // The first read is answered from memory; after Restart the same value has to come out of
        // the file.
        _data.Restart();
        Assert.Equal(value, PersistentStore.GetInt("k", 12345));
    }

    [Theory, MemberData(nameof(FloatBits))]
    public void Float_round_trips_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        PersistentStore.SetFloat("f", value);
        // Bits are compared because NaN equals nothing, itself included, and -0 equals 0 when
        // compared as floats.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(PersistentStore.GetFloat("f", 7f)));
        _data.Restart();
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(PersistentStore.GetFloat("f", 7f)));
    }

    [Theory, MemberData(nameof(Strings))]
    public void String_round_trips_exactly_as_value_and_as_key(string text)
    {
        PersistentStore.SetString("s", text);
        // The same text goes into a key, since keys pass through the file's quoting as well.
        PersistentStore.SetInt("key:" + text, 9);
        _data.Restart();
        Assert.Equal(text, PersistentStore.GetString("s", "default"), StringComparer.Ordinal);
        Assert.Equal(9, PersistentStore.GetInt("key:" + text, -1));
    }

    [Fact]
    public void A_missing_key_is_told_apart_from_a_stored_default_looking_value()
    {
        Assert.False(PersistentStore.HasKey("coins"));
        Assert.Equal(7, PersistentStore.GetInt("coins", 7));
        Assert.Equal("d", PersistentStore.GetString("name", "d"));

        // Zero and the empty text are values like others here: the fallbacks 7 and "d" are for
        // keys that do not exist.
        PersistentStore.SetInt("coins", 0);
        PersistentStore.SetString("name", "");
        Assert.True(PersistentStore.HasKey("coins"));
        Assert.Equal(0, PersistentStore.GetInt("coins", 7));
        Assert.Equal("", PersistentStore.GetString("name", "d"));

        _data.Restart();
        Assert.True(PersistentStore.HasKey("coins"));
        Assert.Equal(0, PersistentStore.GetInt("coins", 7));
        Assert.Equal("", PersistentStore.GetString("name", "d"));
        Assert.False(PersistentStore.HasKey("other"));
    }

    [Fact]
    public void Reading_with_another_type_than_stored_gives_the_default()
    {
        PersistentStore.SetInt("i", 5);
        PersistentStore.SetFloat("f", 2.5f);
        PersistentStore.SetString("s", "5");
        _data.Restart();

        // Nothing is converted: the int 5 is not read as 5.0, nor the text "5" as a number.
        Assert.Equal(-1f, PersistentStore.GetFloat("i", -1f));
        Assert.Equal("none", PersistentStore.GetString("i", "none"));
        Assert.Equal(-1, PersistentStore.GetInt("f", -1));
        Assert.Equal(-1, PersistentStore.GetInt("s", -1));
        Assert.Equal(-1f, PersistentStore.GetFloat("s", -1f));

        // A write of another type replaces the value and its type.
        PersistentStore.SetString("i", "now text");
        Assert.Equal(-1, PersistentStore.GetInt("i", -1));
        Assert.Equal("now text", PersistentStore.GetString("i", ""));
    }

    [Fact]
    public void Delete_key_and_delete_all_last_across_a_restart()
    {
        PersistentStore.SetInt("a", 1);
        PersistentStore.SetInt("b", 2);
        PersistentStore.SetString("c", "three");
        // The restart makes the keys come from the file, so the deletions below are tested against
        // saved entries and not just pending ones.
        _data.Restart();

        PersistentStore.DeleteKey("a");
        PersistentStore.DeleteKey("never there");
        Assert.False(PersistentStore.HasKey("a"));
        _data.Restart();
        Assert.False(PersistentStore.HasKey("a"));
        Assert.Equal(2, PersistentStore.GetInt("b", 0));

        PersistentStore.DeleteAll();
        Assert.False(PersistentStore.HasKey("b"));
        _data.Restart();
        Assert.False(PersistentStore.HasKey("b"));
        Assert.False(PersistentStore.HasKey("c"));
        Assert.Equal(5, PersistentStore.GetInt("b", 5));
    }

    [Fact]
    public void Many_writes_make_one_file_write_per_flush_and_only_when_something_changed()
    {
        // 2000 sets reach 11 different keys and stay in memory; the file appears with the first
        // Flush.
        for (int i = 0; i < 1000; i++)
        {
            PersistentStore.SetInt("coins", i);
            PersistentStore.SetString("k" + (i % 10), "v" + i);
        }
        Assert.True(PersistentStore.IsDirty);
        Assert.Equal(0, PersistentStore.WriteCount);
        Assert.False(File.Exists(_data.SaveFile));

        PersistentStore.Flush();
        Assert.Equal(1, PersistentStore.WriteCount);
        Assert.False(PersistentStore.IsDirty);
        Assert.True(File.Exists(_data.SaveFile));

        // Neither a second Flush nor setting coins to the 999 left by the loop makes the store
        // dirty, so the count stays at 1.
        PersistentStore.Flush();
        PersistentStore.SetInt("coins", 999); // the value it already has
        PersistentStore.Flush();
        Assert.Equal(1, PersistentStore.WriteCount);

        PersistentStore.SetInt("coins", 1000);
        PersistentStore.Flush();
        Assert.Equal(2, PersistentStore.WriteCount);
    }

    [Fact]
    public void Reads_alone_never_write_a_file()
    {
        Assert.Equal(3, PersistentStore.GetInt("x", 3));
        Assert.False(PersistentStore.HasKey("y"));
        // Deletes that remove nothing must not mark the store dirty, or the Flush below would
        // create a file.
        PersistentStore.DeleteKey("x");
        PersistentStore.DeleteAll();
        PersistentStore.Flush();

        Assert.False(PersistentStore.IsDirty);
        Assert.Equal(0, PersistentStore.WriteCount);
        Assert.False(File.Exists(_data.SaveFile));
    }

    [Fact]
    public void Writes_leave_only_the_save_file_behind_and_a_stale_temp_file_is_cleared()
    {
        // Each round replaces the save through a temporary file, and after the fifth, with n = 4,
        // no temporary name may remain.
        for (int i = 0; i < 5; i++)
        {
            PersistentStore.SetInt("n", i);
            PersistentStore.Flush();
        }
        Assert.Equal(new[] { PersistentStore.FileName }, SaveFolderFiles());

        // A run that died between writing its temporary file and the rename.
        File.WriteAllText(_data.SaveFile + ".tmp", "{ half a sa");
        // Reset makes the next read open the folder afresh; it must take the finished save with n
        // = 4, ignore the half-written text and remove it.
        PersistentStore.Reset();
        Assert.Equal(4, PersistentStore.GetInt("n", -1));
        Assert.False(PersistentStore.RecoveredFromBrokenSave);
        Assert.Equal(new[] { PersistentStore.FileName }, SaveFolderFiles());
    }

    [Fact]
    public void A_failed_write_keeps_the_old_save_logs_once_and_succeeds_later()
    {
        PersistentStore.SetInt("coins", 100);
        PersistentStore.Flush();
        var good = File.ReadAllBytes(_data.SaveFile);

        // The disk refuses every write, as a folder turned read-only does.
        PersistentStore.BeforeWrite = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        PersistentStore.SetInt("coins", 200);
        // Both tries fail. WriteCount stays at 1 because it counts finished writes, and the log
        // must hold one error for the two.
        PersistentStore.Flush();
        PersistentStore.Flush();

        Assert.True(PersistentStore.IsDirty);
        Assert.Equal(1, PersistentStore.WriteCount);
        Assert.Equal(good, File.ReadAllBytes(_data.SaveFile));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Could not write the save file"));
        // Memory is ahead of the disk here: 200 is what callers get while the file still holds
        // 100.
        Assert.Equal(200, PersistentStore.GetInt("coins", 0));

        PersistentStore.BeforeWrite = null;
        PersistentStore.Flush();
        Assert.False(PersistentStore.IsDirty);
        // Without Reset the 200 would come from memory and prove nothing about the file.
        PersistentStore.Reset();
        Assert.Equal(200, PersistentStore.GetInt("coins", 0));
    }

    /// <summary>
    /// Well-formed JSON can be unreadable too: a list at the top, an entry with no value, a format
    /// other than 1, or 99999999999, which is past the int limit of 2,147,483,647.
    /// </summary>
    public static TheoryData<string, string> BrokenSaves => new()
    {
        { "truncated", null }, // filled in from a real save below
        { "garbage", "\u0001\u00ff not json at all \u0000" },
        { "empty", "" },
        { "array", "[1, 2, 3]" },
        { "no entries", "{\"format\":1}" },
        { "entries as object", "{\"format\":1,\"entries\":{\"COINSEARNED\":{\"int\":5}}}" },
        { "int out of range", "{\"format\":1,\"entries\":[{\"key\":\"a\",\"int\":99999999999}]}" },
        { "entry without value", "{\"format\":1,\"entries\":[{\"key\":\"a\"}]}" },
        { "unknown format", "{\"format\":7,\"entries\":[]}" },
    };

    [Theory, MemberData(nameof(BrokenSaves))]
    public void An_unreadable_save_is_moved_aside_logged_once_and_the_store_starts_from_defaults(string kind, string content)
    {
        byte[] bytes;
        if (kind == "truncated")
        {
            PersistentStore.SetInt("COINSEARNED", 5000);
            PersistentStore.SetString("user_name", "Ana");
            // Restart gets the two values written, so the cut is made in a real save and not in
            // invented text.
            _data.Restart();
            var whole = File.ReadAllBytes(_data.SaveFile);
            bytes = whole[..(whole.Length / 2)];
        }
        else bytes = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(_data.SaveFile, bytes);
        PersistentStore.Reset();
        // Lines logged while the case was set up are cleared, so the single warning counted below
        // comes from the recovery.
        Log.Clear();

        // This first read loads the file, finds it broken and falls back to an empty store.
        Assert.Equal(0, PersistentStore.GetInt("COINSEARNED", 0));
        Assert.False(PersistentStore.HasKey("user_name"));

        // The bad file is moved and not copied: its bytes are unchanged under the new name, and
        // the old path is free for the next save.
        var moved = Directory.GetFiles(_data.Path, PersistentStore.FileName + ".broken-*");
        Assert.Single(moved);
        Assert.Equal(bytes, File.ReadAllBytes(moved[0]));
        Assert.False(File.Exists(_data.SaveFile));

        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("could not be read", warning.Text);
        Assert.Contains(moved[0], warning.Text);
        Assert.True(PersistentStore.RecoveredFromBrokenSave);
        Assert.Equal(moved[0], PersistentStore.BrokenSavePath);
        Assert.Contains("could not be read", PersistentStore.RecoveryMessage);

        // Told once: acknowledging clears it.
        PersistentStore.AcknowledgeRecovery();
        Assert.False(PersistentStore.RecoveredFromBrokenSave);

        // A new save works and is read back without any recovery.
        PersistentStore.SetInt("COINSEARNED", 10);
        _data.Restart();
        Assert.Equal(10, PersistentStore.GetInt("COINSEARNED", 0));
        Assert.False(PersistentStore.RecoveredFromBrokenSave);
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_second_broken_save_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(_data.SaveFile, "first broken");
        PersistentStore.Reset();
        // The result is not used; the read is there to trigger the load that sets the file aside.
        PersistentStore.GetInt("x", 0);
        File.WriteAllText(_data.SaveFile, "second broken");
        PersistentStore.Reset();
        PersistentStore.GetInt("x", 0);

        // The two names must differ for both texts to survive. They are sorted by content, since
        // the order of the files is not promised.
        var contents = Directory.GetFiles(_data.Path, PersistentStore.FileName + ".broken-*")
            .Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "first broken", "second broken" }, contents);
    }

    [Fact]
    public void A_save_written_by_hand_in_the_documented_shape_is_read_on_first_use()
    {
        // Floats are written as text because JSON numbers have no infinity or NaN.
        File.WriteAllText(_data.SaveFile, """
            { "format": 1, "entries": [
              { "key": "COINSEARNED", "int": 750 },
              { "key": "sounds", "float": "0.5" },
              { "key": "odd", "float": "-Infinity" },
              { "key": "GameMode", "string": "challange" } ] }
            """);
        PersistentStore.Reset();

        Assert.Equal(750, PersistentStore.GetInt("COINSEARNED", 0));
        Assert.Equal(0.5f, PersistentStore.GetFloat("sounds", 1f));
        Assert.Equal(float.NegativeInfinity, PersistentStore.GetFloat("odd", 0f));
        Assert.Equal("challange", PersistentStore.GetString("GameMode", "Free"));
        Assert.Equal(_data.SaveFile, PersistentStore.FilePath);
    }

    [Fact]
    public void Pointing_the_data_folder_elsewhere_saves_pending_changes_and_reopens_from_there()
    {
        // This value is still pending when the folder changes; it has to be saved to the old
        // folder before the new one is opened.
        PersistentStore.SetInt("coins", 1);
        var other = OtherFolder();
        DataFolder.Set(other);

        Assert.False(PersistentStore.HasKey("coins"));
        PersistentStore.SetInt("coins", 2);
        PersistentStore.Flush();
        Assert.Equal(other, PersistentStore.Folder);

        DataFolder.Set(_data.Path);
        Assert.Equal(1, PersistentStore.GetInt("coins", 0));
        DataFolder.Set(other);
        Assert.Equal(2, PersistentStore.GetInt("coins", 0));
        DataFolder.Set(_data.Path);
    }

    [Fact]
    public void Open_reads_the_given_folder_after_saving_the_current_one()
    {
        PersistentStore.SetInt("coins", 3);
        var other = OtherFolder();
        // Open takes a folder directly, without DataFolder, and must save the pending 3 to the old
        // one first.
        PersistentStore.Open(other);
        Assert.False(PersistentStore.HasKey("coins"));
        PersistentStore.Open(_data.Path);
        Assert.Equal(3, PersistentStore.GetInt("coins", 0));
    }

    // Saves whose bytes cannot be decoded as text: each is set aside like any other unreadable save.
    public static TheoryData<string, byte[]> UndecodableSaves => new()
    {
        { "a bad byte in a string", Bytes("{\"format\":1,\"entries\":[{\"key\":\"user_name\",\"string\":\"An", 0xFF, "a\"}]}") },
        { "a bad byte in a key", Bytes("{\"format\":1,\"entries\":[{\"key\":\"user", 0xC3, "\",\"int\":1}]}") },
        { "a cut-off sequence at the end", Bytes("{\"format\":1,\"entries\":[]}", 0xE6, 0x97) },
        { "an overlong slash", Bytes("{\"format\":1,\"entries\":[{\"key\":\"a", 0xC0, 0xAF, "\",\"int\":1}]}") },
        { "a byte-order mark and then UTF-16", Bytes(0xEF, 0xBB, 0xBF, 0xFF, 0xFE, "{") },
    };

    /// <summary>
    /// Strings become UTF-8 and numbers single bytes, so a bad byte can sit inside otherwise good
    /// JSON: Bytes("a", 0xFF) gives 61 FF. A number outside 0 to 255 makes Convert.ToByte throw.
    /// </summary>
    static byte[] Bytes(params object[] parts)
    {
        var list = new List<byte>();
        foreach (var part in parts)
        {
            if (part is string text) list.AddRange(System.Text.Encoding.UTF8.GetBytes(text));
            else list.Add(Convert.ToByte(part));
        }
        return list.ToArray();
    }

    [Theory, MemberData(nameof(UndecodableSaves))]
    public void A_save_that_is_not_text_is_moved_aside_and_every_read_after_works(string kind, byte[] bytes)
    {
        File.WriteAllBytes(_data.SaveFile, bytes);
        PersistentStore.Reset();

        Assert.Equal("", PersistentStore.GetString("user_name", ""));
        Assert.Equal(0, PersistentStore.GetInt("a", 0));
        Assert.True(PersistentStore.RecoveredFromBrokenSave, kind);
        var moved = Assert.Single(Directory.GetFiles(_data.Path, PersistentStore.FileName + ".broken-*"));
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        // A decoder that put replacement characters in for bad bytes could let some of these files
        // through with altered names, so the load must refuse them as not UTF-8.
        Assert.Contains("not UTF-8", Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning).Text);

        PersistentStore.SetInt("COINSEARNED", 40);
        _data.Restart();
        Assert.Equal(40, PersistentStore.GetInt("COINSEARNED", 0));
        Assert.False(PersistentStore.RecoveredFromBrokenSave);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_beginning_with_a_byte_order_mark_is_read_as_it_is(bool indented)
    {
        var json = indented
            ? "{\n  \"format\": 1,\n  \"entries\": [ { \"key\": \"COINSEARNED\", \"int\": 2500 }, { \"key\": \"user_name\", \"string\": \"Zoë\" } ]\n}"
            : "{\"format\":1,\"entries\":[{\"key\":\"COINSEARNED\",\"int\":2500},{\"key\":\"user_name\",\"string\":\"Zoë\"}]}";
        // EF BB BF is the UTF-8 byte order mark. It is skipped, and the save counts as good: no
        // recovery and no copy set aside.
        File.WriteAllBytes(_data.SaveFile, Bytes(0xEF, 0xBB, 0xBF, json));
        PersistentStore.Reset();

        Assert.Equal(2500, PersistentStore.GetInt("COINSEARNED", 0));
        Assert.Equal("Zoë", PersistentStore.GetString("user_name", ""));
        Assert.False(PersistentStore.RecoveredFromBrokenSave);
        Assert.Empty(Directory.GetFiles(_data.Path, PersistentStore.FileName + ".broken-*"));
    }

    [Fact]
    public void A_folder_named_like_the_save_is_moved_aside_and_saving_works()
    {
        // A folder with the save's name can be neither read nor replaced as a file, so it is moved
        // aside whole, with what it contains.
        Directory.CreateDirectory(_data.SaveFile);
        File.WriteAllText(System.IO.Path.Combine(_data.SaveFile, "inside.txt"), "kept");
        PersistentStore.Reset();

        Assert.Equal(0, PersistentStore.GetInt("COINSEARNED", 0));
        Assert.True(PersistentStore.RecoveredFromBrokenSave);
        var moved = PersistentStore.BrokenSavePath;
        Assert.Equal("kept", File.ReadAllText(System.IO.Path.Combine(moved, "inside.txt")));
        Assert.Contains("is a folder", Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning).Text);

        PersistentStore.SetInt("COINSEARNED", 7);
        _data.Restart();
        Assert.True(File.Exists(_data.SaveFile));
        Assert.Equal(7, PersistentStore.GetInt("COINSEARNED", 0));
    }

    [Theory]
    [InlineData("save.json.tmp")]
    [InlineData("save.json.tmp-1-1")]
    public void Nothing_named_like_a_temporary_file_can_stop_a_save(string blockerName)
    {
        // A folder with this name stops a file of that name from being created, so the store has
        // to be able to use another.
        Directory.CreateDirectory(_data.File(blockerName));
        var temps = new List<string>();
        // The hook receives the path of the temporary file before each write; three saves must use
        // three different names.
        PersistentStore.BeforeWrite = temps.Add;
        for (int i = 1; i <= 3; i++)
        {
            PersistentStore.SetInt("n", i);
            PersistentStore.Flush();
        }

        Assert.False(PersistentStore.IsDirty);
        Assert.Equal(3, PersistentStore.WriteCount);
        Assert.Equal(3, temps.Distinct().Count());
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        PersistentStore.Reset();
        Assert.Equal(3, PersistentStore.GetInt("n", 0));
        Assert.True(Directory.Exists(_data.File(blockerName)), "a folder that is not ours is left alone");
    }

    public static TheoryData<string, string, string> WrongKinds => new()
    {
        // stored entry, how it is read, what the line says it holds
        { "{\"key\":\"COINSEARNED\",\"string\":\"5000\"}", "int", "a string" },
        { "{\"key\":\"sounds\",\"int\":1}", "float", "an int" },
        { "{\"key\":\"user_name\",\"float\":\"2\"}", "string", "a float" },
    };

    [Theory, MemberData(nameof(WrongKinds))]
    public void A_key_stored_as_another_kind_gives_the_default_and_one_line_naming_it_and_the_copy_kept(string entry, string readAs, string holds)
    {
        var json = "{\"format\":1,\"entries\":[" + entry + ",{\"key\":\"other\",\"int\":3}]}";
        File.WriteAllText(_data.SaveFile, json);
        PersistentStore.Reset();
        // Split at the quotes, the entry gives {, key, : and then the key's name, which is part 3.
        var key = entry.Split('"')[3];

        // Whatever the kind, the fallback is -1, so after conversion to text one comparison with
        // "-1" serves the three cases.
        object Read() => readAs switch
        {
            "int" => PersistentStore.GetInt(key, -1),
            "float" => PersistentStore.GetFloat(key, -1f),
            _ => (object)PersistentStore.GetString(key, "-1"),
        };
        Assert.Equal("-1", Convert.ToString(Read(), System.Globalization.CultureInfo.InvariantCulture));
        // The second read must add neither another warning nor another copy.
        Read();

        var line = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"'{key}'", line.Text);
        Assert.Contains(holds, line.Text);
        var copy = Assert.Single(Directory.GetFiles(_data.Path, PersistentStore.FileName + ".broken-*"));
        Assert.Contains(copy, line.Text);
        // The save is copied here, not moved, since the store goes on using its other entries.
        Assert.Equal(json, File.ReadAllText(copy));
        // The rest of the save is good and stays in use.
        Assert.Equal(3, PersistentStore.GetInt("other", 0));
        Assert.False(PersistentStore.RecoveredFromBrokenSave);
    }

    [Fact]
    public void A_refused_write_is_tried_again_with_growing_pauses_and_counted_once()
    {
        using var world = new TestWorld();
        long now = 0;
        // The clock is replaced so that the pauses pass without waiting; the loop moves now on by
        // 250 ms a step.
        PersistentStore.ClockMs = () => now;
        int tries = 0;
        PersistentStore.BeforeWrite = _ => { tries++; throw new UnauthorizedAccessException("Access to the path is denied."); };
        int told = 0;
        void OnFailed() => told++;
        PersistentStore.SaveFailed += OnFailed;
        try
        {
            PersistentStore.SetInt("coins", 1);
            // Tries at 0 s, then after pauses of 1, 2, 4 and 8 s; never more than once per due time.
            var triesAt = new List<long>();
            for (now = 0; now <= 15_000; now += 250)
            {
                int before = tries;
                PersistentStore.FlushWhenDue();
                if (tries > before) triesAt.Add(now);
            }
            Assert.Equal(new long[] { 0, 1000, 3000, 7000, 15000 }, triesAt);
            Assert.True(PersistentStore.SaveFailing);
            Assert.Contains("denied", PersistentStore.SaveFailureReason);
            // Five tries make one failure: the event, the engine's error count and the log line
            // come once for the whole run of them.
            Assert.Equal(1, told);
            Assert.Equal(1, world.Engine.ErrorCount);
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Could not write the save file"));

            // The disk takes writes again: the next due try saves, and a later failure is news again.
            PersistentStore.BeforeWrite = null;
            // The loop leaves now at 15,250, so a minute more is past the next pause.
            now += 60_000;
            PersistentStore.FlushWhenDue();
            Assert.False(PersistentStore.IsDirty);
            Assert.False(PersistentStore.SaveFailing);
            PersistentStore.BeforeWrite = _ => throw new IOException("No space left on device");
            PersistentStore.SetInt("coins", 2);
            // The success has ended the pauses, so this try runs at once though the clock has not
            // moved.
            PersistentStore.FlushWhenDue();
            Assert.Equal(2, told);
            Assert.Equal(2, world.Engine.ErrorCount);
        }
        finally
        {
            // SaveFailed is static and would keep calling this handler in later tests.
            PersistentStore.SaveFailed -= OnFailed;
        }
    }

    [Fact]
    public void One_program_at_a_time_holds_a_data_folder()
    {
        // The lock lasts as long as the returned object, so the block's end gives the folder back.
        using (var first = DataFolderLock.TryTake(_data.Path, out var held, out var problem))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(problem);

            // A second take fails even within the same process: null comes back, held is true and
            // problem is one line that names the folder.
            Assert.Null(DataFolderLock.TryTake(_data.Path, out held, out problem));
            Assert.True(held);
            Assert.Contains("already using the data folder", problem);
            Assert.Contains(_data.Path, problem);
            Assert.DoesNotContain('\n', problem);

            // The lock belongs to one folder, so another can be taken meanwhile.
            using var elsewhere = DataFolderLock.TryTake(OtherFolder(), out held, out _);
            Assert.NotNull(elsewhere);
        }
        using var again = DataFolderLock.TryTake(_data.Path, out var heldAgain, out _);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    /// <summary>
    /// The log may be written in the same folder, so log.txt is left out; ordinal order makes the
    /// list the same in any culture.
    /// </summary>
    string[] SaveFolderFiles() =>
        Directory.GetFiles(_data.Path).Select(System.IO.Path.GetFileName)
            .Where(n => n != "log.txt").OrderBy(n => n, StringComparer.Ordinal).ToArray();
}
