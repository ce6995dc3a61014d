/*
 * Keeps one wallet of decimal-text amounts per controller and offers the shop's operations on it
 * as extension methods. A purchase compares the price with the balance, subtracts it, then
 * notifies both panels and the message listeners. MoneyTextMath does the comparing and arithmetic
 * on the strings.
 */
using System.Runtime.CompilerServices;
using Velmora.ToolUtil;

/// <summary>
/// Stand-in for the controller's wallet while the money game's own balance and purchases are not in this build:
/// the same operation names, so the business and investment items call them unchanged. The controller's own
/// members take precedence over these as soon as they exist; this file then goes.
/// </summary>
public static class MoneyShopInterim
{
    public sealed class Wallet
    {
        public string Balance = "0";
        public string PerTap = "1";
        public string Income = "";
    }

    /// <summary>
    /// Weak keys tie each wallet to its controller's lifetime without keeping that controller
    /// alive.
    /// </summary>
    private static readonly ConditionalWeakTable<MoneyGameMrg, Wallet> Wallets = new();

    public static Wallet WalletOf(this MoneyGameMrg m) => Wallets.GetValue(m, _ => new Wallet());

    public static bool IsBuslnessMoney(this MoneyGameMrg m, string money) => IsAffordable(m, money, false);

    public static bool IsFinantialMoney(this MoneyGameMrg m, string money) => IsAffordable(m, money, true);

    /// <summary>
    /// More than a query: success also calls SetBuyCount on the matching panel, though the balance
    /// stays unchanged.
    /// </summary>
    private static bool IsAffordable(MoneyGameMrg m, string money, bool financial)
    {
        bool ok = MoneyTextMath.IsOrReduce(m.WalletOf().Balance, money);
        if (ok) Panel(m, financial)?.SetBuyCount();
        return ok;
    }

    private static Money_BusIness Panel(MoneyGameMrg m, bool financial)
    {
        // Money_Financial is itself a Money_BusIness, so the type test must equal the flag to tell
        // the two panels apart.
        foreach (var p in m.World.FindComponents<Money_BusIness>(true))
            if (p is Money_Financial == financial) return p;
        return null;
    }

    public static void InitBuyMoney(this MoneyGameMrg m)
    {
        Panel(m, false)?.InitBuyMoney();
        Panel(m, true)?.InitBuyMoney();
        MessageCenter.DispatchMessage("Money_BusInessTarget", null);
    }

    public static void SetUnlock(this MoneyGameMrg m)
    {
        Panel(m, false)?.SetUnlock();
        Panel(m, true)?.SetUnlock();
    }

    /// <summary>
    /// On success count replaces PerTap rather than adding to it; on refusal nothing changes.
    /// </summary>
    public static bool SubtractMoneyCount(this MoneyGameMrg m, string count, string money)
    {
        var w = m.WalletOf();
        if (!MoneyTextMath.IsOrReduce(w.Balance, money)) return false;
        // Type 2 subtracts: "1500" less "200" leaves "1300". Storing this before InitBuyMoney lets
        // panels and listeners read the reduced balance.
        w.Balance = MoneyTextMath.Addition(w.Balance, money, 2);
        w.PerTap = count;
        m.InitBuyMoney();
        return true;
    }

    public static bool RealSubtractMoneyCount(this MoneyGameMrg m, string money)
    {
        var w = m.WalletOf();
        if (!MoneyTextMath.IsOrReduce(w.Balance, money)) return false;
        w.Balance = MoneyTextMath.Addition(w.Balance, money, 2);
        m.InitBuyMoney();
        return true;
    }

    public static void AddRealTimeStr(this MoneyGameMrg m, string count)
    {
        var w = m.WalletOf();
        if (string.IsNullOrEmpty(w.Income)) w.Income = "0";
        // Type 1 adds, so "5" and then "7" accumulate to "12".
        w.Income = MoneyTextMath.Addition(w.Income, count, 1);
    }

    public static void CreateStarPs(this MoneyGameMrg m, System.Numerics.Vector3 position) { }
}
