using System.Text.Json.Serialization;

namespace Protocol.Redeem;

/// <summary>The configuration answer. <see cref="IsSuccess"/> false: no cash rewards for this device (and no data).</summary>
public sealed class RedeemConfigResponse
{
    [JsonPropertyName("isSuccess")] public bool IsSuccess { get; set; }
    [JsonPropertyName("data")] public RedeemConfigData? Data { get; set; }
}

/// <summary>The currencies of a configuration.</summary>
public sealed class RedeemConfigData
{
    [JsonPropertyName("mulit_currency")] public List<RedeemCurrency> MulitCurrency { get; set; } = new();
}

/// <summary>One currency: its cash-out items, its pop rules by reward event and its sizing rule. Numbers travel as text.</summary>
public sealed class RedeemCurrency
{
    [JsonPropertyName("currency")] public string Currency { get; set; } = "";
    /// <summary>"1": amounts keep fractions; anything else: whole numbers.</summary>
    [JsonPropertyName("is_float")] public string IsFloat { get; set; } = "1";
    [JsonPropertyName("item_configs")] public List<RedeemItemConfig> ItemConfigs { get; set; } = new();
    [JsonPropertyName("pop_rules")] public List<RedeemPopRule> PopRules { get; set; } = new();
    [JsonPropertyName("cash_rule")] public RedeemCashRule CashRule { get; set; } = new();
}

public sealed class RedeemItemConfig
{
    [JsonPropertyName("item_name")] public string ItemName { get; set; } = "";
    /// <summary>The slot's amount, a decimal with "." as separator.</summary>
    [JsonPropertyName("value")] public string Value { get; set; } = "0";
    [JsonPropertyName("item_conditions")] public List<RedeemItemCondition> ItemConditions { get; set; } = new();
}

public sealed class RedeemItemCondition
{
    /// <summary>"active_day", "show_ad_number" or "cp_level".</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    /// <summary>The target, a decimal integer.</summary>
    [JsonPropertyName("param")] public string Param { get; set; } = "0";
    /// <summary>"lessThan", "moreThan", "less", "more" or "equal".</summary>
    [JsonPropertyName("op")] public string Op { get; set; } = "moreThan";
}

public sealed class RedeemPopRule
{
    /// <summary>"event_with_interval", "event_with_cooldown" or "event_with_rate".</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    /// <summary>"ad", "direct", "double" or "nopop".</summary>
    [JsonPropertyName("pick_condition")] public string PickCondition { get; set; } = "direct";
    [JsonPropertyName("param")] public string Param { get; set; } = "0";
    [JsonPropertyName("event")] public string? Event { get; set; }
    /// <summary>"fixed_coin" or "rand_coin".</summary>
    [JsonPropertyName("coin_rule_name")] public string? CoinRuleName { get; set; }
    [JsonPropertyName("coin_num")] public string? CoinNum { get; set; }
}

public sealed class RedeemCashRule
{
    /// <summary>"cost_total" or "rand_cost_total".</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "cost_total";
    /// <summary>Brackets in ascending order.</summary>
    [JsonPropertyName("params")] public List<RedeemCashParam> Params { get; set; } = new();
}

public sealed class RedeemCashParam
{
    /// <summary>"minimum balance,random minimum,random maximum".</summary>
    [JsonPropertyName("param")] public string Param { get; set; } = "";
}
