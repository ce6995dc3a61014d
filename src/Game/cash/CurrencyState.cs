namespace Velmora.CashOut;

/// <summary>Kinds of treasure chest.</summary>
public enum CurrencyState { BoxPP1 = 0, BoxPP2 = 1, BoxAM1 = 2, BoxAM2 = 3 }
