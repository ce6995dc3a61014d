using System.Globalization;
using Engine.UI;

/// <summary>
/// The money game's level bar. Every star of a purchase adds 0.5; a full bar raises the level, which unlocks further
/// businesses and investments. The progress is stored as "Money_UpgradeTarget" (on destruction and by
/// <see cref="Save"/>), the level as "Money_UpgradeIndex".
/// </summary>
public class Money_Progress : Component
{
    public const string UpgradeTargetKey = "Money_UpgradeTarget";
    public const string UpgradeIndexKey = "Money_UpgradeIndex";

    public Image _progress;
    public Text _upgradeText;
    public Text _valueText;
    public List<int> _infos = new();
    public float _target;
    public float _maxTarget;

    private float _storedTarget = float.NaN;
    private bool _loaded;

    protected override void OnStart() => Load();

    /// <summary>Reads the table and the stored progress (once; a call before the start does it early).</summary>
    public void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _infos = ReadTable(Money_Info.Money_Stars);
        _maxTarget = Requirement(Prefs.GetInt(UpgradeIndexKey, 1));
        _target = _storedTarget = Prefs.GetFloat(UpgradeTargetKey, 0f);
        ShowValue();
    }

    /// <summary>Stars needed per level from level 1 on: the second cell of every row after the header and level 0; an empty row ends the table.</summary>
    public static List<int> ReadTable(string table)
    {
        var list = new List<int>();
        var rows = table.Split('!');
        for (int i = 2; i < rows.Length; i++)
        {
            if (string.IsNullOrEmpty(rows[i])) break;
            var cells = rows[i].Split(',');
            list.Add(int.Parse(cells[1], CultureInfo.InvariantCulture));
        }
        return list;
    }

    /// <summary>
    /// Stars needed to leave <paramref name="level"/>. The table ends at level 99: from there on every level needs what
    /// the last one did, so the bar keeps working past it.
    /// </summary>
    public float Requirement(int level)
    {
        if (_infos.Count == 0) return 1f;
        int i = Math.Clamp(level - 1, 0, _infos.Count - 1);
        return _infos[i];
    }

    public void SetUpgradeText()
    {
        if (_upgradeText != null) _upgradeText.Value = Prefs.GetInt(UpgradeIndexKey, 1).ToString(CultureInfo.InvariantCulture);
        if (_progress != null) _progress.FillAmount = 0f;
    }

    /// <summary>One star: +0.5; a full bar is the next level.</summary>
    public void AddProgress()
    {
        Load();
        _target += 0.5f;
        ShowValue();
        float fill = _target / _maxTarget;
        if (_progress != null) _progress.FillAmount = Math.Min(1f, fill);
        if (fill >= 1f)
        {
            _target = 0f;
            MoneyGameMrg.Instance?.Upgrade();
            _maxTarget = Requirement(Prefs.GetInt(UpgradeIndexKey, 1));
            ShowValue();
        }
    }

    private void ShowValue()
    {
        if (_valueText != null)
            _valueText.Value = _target.ToString("0", CultureInfo.InvariantCulture) + "/" + _maxTarget.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the progress when it changed since it was read or written; true when it wrote.</summary>
    public bool Save()
    {
        if (!_loaded || _target.Equals(_storedTarget)) return false;
        Prefs.SetFloat(UpgradeTargetKey, _target);
        _storedTarget = _target;
        return true;
    }

    protected override void OnDestroy() => Save();
}
