using Game.Scenes;
using System.Globalization;
using Game.Art;

/// <summary>
/// The investment panel of the money game: the business panel's shape with one item per financial investment,
/// each bought again and again and paying income per second at its booster levels.
/// </summary>
public class Money_Financial : Money_BusIness
{
    /// <summary>An investment: income per second at the start, boosters, title, picture, starting price and price growth.</summary>
    public struct FinantialType
    {
        public string Count;
        public List<FinantialBoostersType> InfoTarget;
        public string MoneyText;
        public Sprite PropSprite;
        public string Gold;
        public float PriceIncreasePercent;
    }

    /// <summary>A booster: the level it needs and the factor it puts on the investment's next income.</summary>
    public struct FinantialBoostersType
    {
        public int levelRequired;
        public float boostMultiplier;
    }

    public List<FinantialBoostersType>[] infoTarget;
    public List<Money_FinancialTarget> FinancialTarget;
    public string _name2 = "FinantialBoosters";

    public override void Init()
    {
        _name = "Finantial";
        _name2 = "FinantialBoosters";
        BuildView("Investments", MoneyShopView.FinancialAccent, Money_Info.Finantial.Split('!').Length - 1, i => Pictures.MoneyFinancial(i + 1));
        FinancialTarget = new List<Money_FinancialTarget>();
        BusInessTarget = new List<Money_BusInessTarget>();
        WireClose();
        readCSV();
    }

    /// <summary>
    /// Groups the booster rows into one list per investment: a group ends where the required level falls. Slot n
    /// holds investment n's boosters; <paramref name="length"/> is the number of rows of the investment table.
    /// </summary>
    public void LoadFinantialBoosters(int length)
    {
        infoTarget = new List<FinantialBoostersType>[length];
        var rows = Money_Info.FinantialBoosters.Split('!');
        int g = 1;
        if (length > 1) infoTarget[g] = new List<FinantialBoostersType>();
        int p = 0;
        for (int i = 1; i < rows.Length; i++)
        {
            var cells = rows[i].Split(',');
            int b = int.Parse(cells[1], CultureInfo.InvariantCulture);
            float m = float.Parse(cells[2], CultureInfo.InvariantCulture);
            if (b < p)
            {
                g += 1;
                // Boosters past the last investment have no item to go to.
                if (g >= length) break;
                infoTarget[g] = new List<FinantialBoostersType>();
            }
            if (g < length) infoTarget[g].Add(new FinantialBoostersType { levelRequired = b, boostMultiplier = m });
            p = b;
        }
    }

    public override void readCSV()
    {
        var rows = Money_Info.Finantial.Split('!');
        LoadFinantialBoosters(rows.Length);
        if (rows.Length < 2) return;
        for (int n = 1; n <= buslnessImgs.Length && n < rows.Length; n++)
        {
            var cells = rows[n].Split(',');
            var boosters = infoTarget[n];
            // An investment without boosters could never be bought up to a threshold: it is left out of the list.
            if (boosters == null || boosters.Count == 0)
            {
                Log.Info("<Velmora> Money_Financial: no boosters for " + cells[0].Trim());
                continue;
            }
            var item = MakeItem<Money_FinancialTarget>(n);
            var record = new FinantialType
            {
                MoneyText = cells[0].Trim(),
                Count = Money_Addition.ProductString(cells[3], "0.0002778"),
                Gold = cells[1],
                PriceIncreasePercent = float.Parse(cells[2], CultureInfo.InvariantCulture),
                InfoTarget = boosters,
                PropSprite = buslnessImgs[n - 1],
            };
            item.InitInfo(record, n, _unlockIndexs[n - 1]);
            FinancialTarget.Add(item);
            BusInessTarget.Add(item);
        }
        LayOutItems(FinancialTarget.Count);
    }

    public override void SetUnlock()
    {
        if (FinancialTarget == null) return;
        foreach (var t in FinancialTarget) t.SetUnlock();
    }
}
