/*
 * Numbers the two currencies; USD is the value of default(CurrencyType).
 */
namespace Velmora.CashOut;

public enum CurrencyType { USD = 0, Amazon = 1 }
