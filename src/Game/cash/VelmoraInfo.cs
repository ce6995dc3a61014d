/*
 * Holds only compile-time strings, so code built against them keeps old values until recompiled.
 */
namespace Velmora.CashOut;

public static class VelmoraInfo
{
    public const string OpenCashOutView = "OpenCashOutView";
    public const string Currency_USD = "USD";
}
