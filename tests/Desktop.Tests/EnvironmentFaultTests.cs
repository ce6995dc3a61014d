/*
 * Runs the game once per named fault and compares the result with an expected exit code and
 * message fragment. Two theories, one for ordinary cases and one for those needing root, pass a
 * name to Check. Its switch bends the arguments, environment, user or game copy, and the
 * assertions after the run are shared by all cases. The store is seeded before the switch and
 * dumped after the run, so equal dumps show that nothing stored was lost.
 */
namespace Desktop.Tests;

/// <summary>
/// What a real desktop gets wrong around the game: no usable display, paths that cannot be used, a full disk,
/// bad settings and options. Each case runs the real game on a seeded data folder and expects its exit code,
/// one line naming what is wrong (no stack trace), no secret on the console, and every stored value kept.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class EnvironmentFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so each fault gets its own
    /// rig, disposed after it.
    /// </summary>
    private readonly FaultRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// These names are also the switch labels in Check; a name added here without a matching case
    /// ends in its ArgumentException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "display unreachable", "wayland only", "display without GLX", "display of 8-bit colour",
        "data folder is a file", "prefs.db is a folder", "screenshot folder is a file", "screenshot not png",
        "password of 15", "password of 17", "redeem key of 15", "empty pass phrase", "empty override", "script address", "help",
    };

    /// <summary>Cases that need root: another user to lock files away from, or a small disk to mount.</summary>
    public static TheoryData<string> RootCases => new()
    {
        "settings unreadable", "data folder not writable", "disk full at start", "screenshot folder not creatable",
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void Each_fault_gets_one_line_naming_it_and_loses_nothing(string fault) => Check(fault);

    [WindowTheory(RootOnly = true)]
    [MemberData(nameof(RootCases))]
    public void Each_fault_that_needs_another_user_or_disk_gets_one_line_and_loses_nothing(string fault) => Check(fault);

    /// <summary>A screenshot path the unprivileged user may write.</summary>
    private string UsersScreenshot()
    {
        // The folder is created by the test's own user, so it has to be handed over before the
        // game runs as the unprivileged one.
        var shots = Path.Combine(_rig.Root, "shots");
        Directory.CreateDirectory(shots);
        _rig.GiveTo(shots);
        return Path.Combine(shots, "shot.png");
    }

    private void Check(string fault)
    {
        var shot = Path.Combine(_rig.Root, "shot.png");
        // Cases overwrite entries by position: index 1 is the data folder and index 5 the
        // screenshot path. Inserting an option before them would break those cases.
        var args = new List<string> { "--data-dir", _rig.Data, "--smoke", "1", "--screenshot", shot };
        var env = new Dictionary<string, string>();
        // A case that changes data must also set args[1]; the variable itself only feeds the
        // expected message.
        string user = null, dll = null, data = _rig.Data;
        var before = _rig.Seed();
        int exit;
        string line;
        switch (fault)
        {
            // Tries 900 to 998 and takes the first number with neither a socket nor a lock file.
            case "display unreachable":
                // A display number no server on this machine holds (other test runs may hold the low ones).
                var free = Enumerable.Range(900, 99).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
                env["DISPLAY"] = $":{free}";
                (exit, line) = (1, $"Cannot connect to the X display :{free}");
                break;
            case "wayland only":
                env["DISPLAY"] = "";
                env["WAYLAND_DISPLAY"] = "wayland-0";
                (exit, line) = (1, "only WAYLAND_DISPLAY is set");
                break;
            // The colour depth stays at 24 bits, so that the missing extension is the only thing
            // wrong with this display.
            case "display without GLX":
                env["DISPLAY"] = _rig.StartDisplay("800x600x24", "-extension", "GLX");
                (exit, line) = (1, "has no OpenGL (the GLX extension is missing)");
                break;
            case "display of 8-bit colour":
                env["DISPLAY"] = _rig.StartDisplay("800x600x8");
                (exit, line) = (1, "has 8-bit colour and no OpenGL; the window needs 24-bit colour");
                break;
            case "settings unreadable":
                // The permissions are removed on a copy, leaving the settings other tests run with
                // readable. Data and screenshot folders are made usable for the unprivileged user,
                // so the settings file is the only obstacle.
                dll = _rig.CopyOfTheGame();
                File.SetUnixFileMode(Path.Combine(Path.GetDirectoryName(dll)!, "assets", "settings.json"), UnixFileMode.None);
                _rig.GiveTo(_rig.Data);
                args[5] = UsersScreenshot();
                user = FaultRig.Unprivileged;
                (exit, line) = (1, "assets/settings.json: no permission to read it");
                break;
            case "data folder is a file":
                data = Path.Combine(_rig.Root, "plain-file");
                File.WriteAllText(data, "x");
                args[1] = data;
                (exit, line) = (1, $"{data}: the data folder is a file, not a folder");
                break;
            case "data folder not writable":
                args[5] = UsersScreenshot();
                // The bits are 755: the owner may write, others may only read and enter. The
                // folder is not handed over here, so the unprivileged user is refused.
                File.SetUnixFileMode(_rig.Data, (UnixFileMode)0b111_101_101);
                user = FaultRig.Unprivileged;
                (exit, line) = (1, $"{_rig.Data}: no permission to write in the data folder");
                break;
            case "prefs.db is a folder":
                data = Path.Combine(_rig.Root, "other");
                // A folder takes the name of the database file, so opening it has to fail.
                Directory.CreateDirectory(Path.Combine(data, "prefs.db"));
                args[1] = data;
                (exit, line) = (1, $"cannot open the saved data {data}/prefs.db: it is a folder, not a file");
                break;
            case "disk full at start":
                data = Path.Combine(_rig.Root, "small");
                _rig.MountSmallDisk(data);
                // Filling comes after mounting, so that it uses up the small disk and not the one
                // below the mount point.
                FaultRig.Fill(data);
                args[1] = data;
                (exit, line) = (1, $"{data}: the disk is full");
                break;
            case "screenshot folder is a file":
                File.WriteAllText(Path.Combine(_rig.Root, "taken"), "x");
                args[5] = Path.Combine(_rig.Root, "taken", "shot.png");
                (exit, line) = (1, $"{Path.Combine(_rig.Root, "taken")} is a file, not a folder");
                break;
            case "screenshot folder not creatable":
                // This folder stays with the test's user, so the game cannot create "deeper" in
                // it. The data folder is handed over, or its own permission error would come
                // first.
                Directory.CreateDirectory(Path.Combine(_rig.Root, "locked"));
                _rig.GiveTo(_rig.Data);
                args[5] = Path.Combine(_rig.Root, "locked", "deeper", "shot.png");
                user = FaultRig.Unprivileged;
                (exit, line) = (1, $"no permission to create the folder {Path.Combine(_rig.Root, "locked", "deeper")}");
                break;
            case "screenshot not png":
                args[5] = Path.Combine(_rig.Root, "shot.jpg");
                (exit, line) = (2, "the file name must end in .png");
                break;
            // The value starts with "secret" so that the leak check after the run picks it up; the
            // error may give its length, 15, but not its text.
            case "password of 15":
                env["SOLITAIRE_CONFIGURATIONZIPPASSWORD1"] = "secret-pw-15-ch";
                (exit, line) = (2, "ConfigurationZipPassword1 must be 16 characters long, it has 15");
                break;
            case "password of 17":
                env["SOLITAIRE_CONFIGURATIONZIPPASSWORD2"] = "secret-pw-17-char";
                (exit, line) = (2, "ConfigurationZipPassword2 must be 16 characters long, it has 17");
                break;
            case "redeem key of 15":
                env["SOLITAIRE_REDEEMAESKEY"] = "secret-key-15ch";
                (exit, line) = (2, "RedeemAesKey must be 16 bytes long, it has 15");
                break;
            case "empty pass phrase":
                env["SOLITAIRE_BLOWFISHPASSPHRASE"] = "";
                (exit, line) = (2, "SOLITAIRE_BLOWFISHPASSPHRASE is set but empty");
                break;
            case "empty override":
                env["SOLITAIRE_PRODUCTNAME"] = "";
                (exit, line) = (2, "SOLITAIRE_PRODUCTNAME is set but empty");
                break;
            case "script address":
                env["SOLITAIRE_REDEEMBASEURL"] = "javascript:alert(1)";
                (exit, line) = (2, "RedeemBaseUrl must be an http:// or https:// address");
                break;
            // The null line moves the check from an error on stderr to the usage text on stdout,
            // with exit code 0.
            case "help":
                args.Add("--help");
                (exit, line) = (0, null);
                break;
            default: throw new ArgumentException(fault);
        }

        // With user and dll still null, as in most cases, the run uses neither another user nor a
        // copied game.
        var r = FaultRig.Game(args, env, user, dll);

        Assert.True(r.ExitCode == exit, FaultRig.Describe(r));
        // Stack frames in .NET begin with this indented "at", so its absence means no exception
        // trace reached the console.
        Assert.DoesNotContain("   at ", r.Stderr);
        foreach (var secret in env.Values.Where(v => v.StartsWith("secret", StringComparison.Ordinal))) Assert.DoesNotContain(secret, r.Stderr + r.Stdout);
        if (line != null)
        {
            // The expected text is only a fragment: the first line must start with the program's
            // name and contain it.
            var own = FaultRig.GameLines(r.Stderr);
            Assert.True(own.Length >= 1 && own[0].StartsWith("Solitaire: ", StringComparison.Ordinal) && own[0].Contains(line), FaultRig.Describe(r));
            // The one line, plus the usage text after a bad option.
            Assert.True(exit == 2 || own.Length == 1, FaultRig.Describe(r));
        }
        else Assert.Contains("usage: Solitaire", r.Stdout);
        // The seeded store is compared even when the case pointed the game at another folder;
        // there it must simply be untouched.
        Assert.Equal(before, FaultRig.Dump(_rig.Prefs));
        Assert.False(File.Exists(shot) && exit != 0, "no screenshot is written by a run that failed");
    }
}
