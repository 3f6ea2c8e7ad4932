/*
 * Plays the game headless inside the test process: a script of waits, clicks and key taps goes to
 * Program.Main through --play, and the outcome is read back from files in a temp data folder. The
 * run report tells where the run ended, save.json what was stored, and the log and analytics files
 * what happened on the way. Engine.Current and Input are static, so they are reset between cases
 * and between two runs in one case. Scripts come from Script, written on the spot, or from Flow,
 * taken from docs/flows.
 */
using System.Text.Json;
using SirenCity.App;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.App;

/// <summary>Whole headless runs driven by input scripts, checked through the run report and the save.</summary>
public sealed class PlayScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sirencity-tests", Guid.NewGuid().ToString("N"));

    public PlayScriptTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
        Input.Reset();
    }

    public void Dispose()
    {
        Engine.Current?.Dispose();
        Input.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call overwrites the same script.txt, so a script is good only until the next call.
    /// </summary>
    string Script(params string[] lines)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Indexes the save by key. An entry holds its key beside a value whose property name varies,
    /// so the first property not called "key" is taken. Clone is needed because the elements would
    /// die with the document disposed here. A key stored twice makes ToDictionary throw, which
    /// fails the test.
    /// </summary>
    Dictionary<string, JsonElement> Save()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "save.json")));
        return doc.RootElement.GetProperty("entries").EnumerateArray()
            .ToDictionary(e => e.GetProperty("key").GetString(), e => e.EnumerateObject().First(p => p.Name != "key").Value.Clone());
    }

    [Fact]
    public void A_scripted_player_claims_the_daily_prize_changes_a_setting_buys_a_car_and_plays_a_level()
    {
        // The coins must come out exactly: the daily prize gives 1,000 and the four clicks at 520
        // 472 give 500 each, so 1,000 + 4 × 500 = 3,000, the price of the pickup, and 0 is left.
        // The click at 760 472 adds nothing; a payment there would leave 500. The waits add up to
        // 30,100 ms, which fits in the 40 seconds of the run, so lengthening them may call for a
        // larger --seconds.
        var script = Script(
            "# the menu after the splash, with the daily prize",
            "wait 4000", "click 410 547", "wait 500",
            "# settings: high quality",
            "click 110 110", "wait 300", "click 880 354", "wait 300", "click 640 600", "wait 300",
            "# the garage: three to the right, the pickup (3000); not enough coins: each video pays 500 and closes the notice",
            "click 640 181", "wait 7000",
            "click 1225 380", "wait 200", "click 1225 380", "wait 200", "click 1225 380", "wait 200",
            "click 1130 664", "wait 300", "click 520 472", "wait 300",
            "click 1130 664", "wait 300", "click 520 472", "wait 300",
            "click 1130 664", "wait 300", "click 520 472", "wait 300",
            "click 1130 664", "wait 300", "click 760 472", "wait 300",
            "click 1130 664", "wait 300", "click 520 472", "wait 300",
            "# exactly enough now: BUY asks first, Buy answers",
            "click 1130 664", "wait 300", "click 515 475", "wait 300",
            "# select, the checkpoints, level 1",
            "click 1130 664", "wait 7000", "click 400 340", "wait 500", "click 200 216", "wait 6000");
        var report = Path.Combine(_dir, "run.json");
        Assert.Equal(0, Program.Main(new[] { "--headless", "--ads", "off", "--data-dir", _dir, "--play", script, "--seconds", "40", "--report", report }));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // True with a message instead of Equal, so that a failure prints the whole report and
        // shows where the script went astray.
        Assert.True(doc.RootElement.GetProperty("scene").GetString() == "GamePlay", "the run ended outside the level: " + File.ReadAllText(report));
        Assert.Equal("running", doc.RootElement.GetProperty("levelState").GetString());
        Assert.Equal(0, doc.RootElement.GetProperty("coins").GetInt32());
        var save = Save();
        Assert.Equal(1, save["DailyRewardStreak"].GetInt32());
        Assert.Equal(0, save["Quality"].GetInt32());
        // Three clicks to the right from the first car lead to number 3, hence player3 and a
        // selection of 3.
        Assert.Equal(1, save["player3"].GetInt32());
        Assert.Equal(3, save["SELECTEDPlayer"].GetInt32());
        Assert.Equal(1, save["CURRENT_LEVEL"].GetInt32());
        Assert.Equal("challange", save["GameMode"].GetString());

        // A second run on the same save: the level again, pause, home to the menu; the choices stay.
        Engine.Current?.Dispose();
        // The first run's input state would otherwise carry over into the second, which shares
        // this process.
        Input.Reset();
        script = Script("wait 3000", "tap Enter", "wait 1500", "tap Escape", "wait 500", "click 640 484", "wait 8000");
        Assert.Equal(0, Program.Main(new[] { "--headless", "--ads", "off", "--data-dir", _dir, "--scene", "GamePlay", "--play", script, "--seconds", "14",
            "--report", report }));
        using var back = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("MenuScene", back.RootElement.GetProperty("scene").GetString());
        save = Save();
        Assert.Equal(0, save["Quality"].GetInt32());
        Assert.Equal(1, save["player3"].GetInt32());
        Assert.Equal(3, save["SELECTEDPlayer"].GetInt32());
    }

    /// <summary>A script of docs/flows, found from the test's folder up to the repository.</summary>
    static string Flow(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "docs", "flows", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("docs/flows/" + name);
    }

    [Fact]
    public void The_open_world_by_mouse_flow_opens_the_open_world_with_a_click_on_its_video_with_the_ads_on()
    {
        // Ads stay on with a fill of 1 and a short latency, so that a video is there when the
        // script clicks for it.
        Assert.Equal(0, Program.Main(new[] { "--headless", "--data-dir", _dir, "--ads", "fill=1,latency=0.1-0.2", "--play", Flow("open-world-by-mouse.txt") }));
        var save = Save();
        // Despite the key's name, 1 marks the mode as opened. The chase mode must not have been
        // opened along with it, whether its key is missing or holds another value.
        Assert.Equal(1, save["FreeModeLocked"].GetInt32());
        Assert.False(save.ContainsKey("ChaseModeLocked") && save["ChaseModeLocked"].GetInt32() == 1);
        // The video ran to its end: its reward event went out.
        Assert.Contains("Get_Mode", File.ReadAllText(Path.Combine(_dir, "analytics", "progression.jsonl")));
    }

    [Fact]
    public void The_wheel_escape_flow_spends_one_spin_and_pays_the_prize_it_left_with_esc()
    {
        Assert.Equal(0, Program.Main(new[] { "--headless", "--data-dir", _dir, "--ads", "off", "--play", Flow("wheel-escape.txt") }));
        var save = Save();
        // Single also proves that the wheel paid once: no prize line, or two, would throw.
        var line = File.ReadAllLines(Path.Combine(_dir, "log.txt")).Single(l => l.Contains("Fortune wheel prize: "));
        // The prize is looked up from the logged text, 21 being the length of the label before it,
        // so the test holds for whichever prize the wheel lands on. A prize of 500 coins and no
        // spins, for example, must leave 1 spin and 1,500 coins.
        var prize = SirenCity.Game.WheelPrize.Find(line[(line.IndexOf("Fortune wheel prize: ", StringComparison.Ordinal) + 21)..].Trim());
        Assert.NotNull(prize);
        // The daily prize of day 1 gave 2 spins and 1,000 coins; the spin took one.
        Assert.Equal(2 - 1 + prize.Collect.Spins, save["Spins"].GetInt32());
        int coins = save.TryGetValue("COINSEARNED", out var c) ? c.GetInt32() : 0;
        Assert.Equal(1000 + prize.Collect.Coins, coins);
    }

    [Fact]
    public void A_script_with_a_bad_line_stops_before_the_game_starts_with_exit_code_2()
    {
        var script = Script("wait 100", "press 10 ten");
        var err = new StringWriter();
        var previous = Console.Error;
        Console.SetError(err);
        int code;
        try { code = Program.Main(new[] { "--headless", "--data-dir", _dir, "--play", script, "--seconds", "1" }); }
        finally { Console.SetError(previous); }
        Assert.Equal(2, code);
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("line 2 ('press 10 ten')", lines[0]);
        Assert.False(File.Exists(Path.Combine(_dir, "save.json")));
    }
}
