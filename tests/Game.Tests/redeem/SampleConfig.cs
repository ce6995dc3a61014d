/*
 * Supplies one fixed redeem configuration as a constant JSON text, with no logic of its own;
 * changing an entry changes what a reader of the text is given.
 */
namespace Game.Tests.Redeem;

/// <summary>A small configuration in the service's wire shape: two currencies, each pop rule kind, both cash rules.</summary>
public static class SampleConfig
{
    /// <summary>
    /// Amounts, flags and parameters are quoted strings, and only isSuccess is a bare JSON value,
    /// so a reader has to parse the numbers itself. USD has is_float "1" and a fractional value,
    /// 50.5, while Amazon has "0" and whole amounts. Two entries break the pattern of their
    /// neighbours: the rule name no_such_rule, and the bracket "not,a,bracket", whose parts are not
    /// numbers. Keys such as mulit_currency are data, so their spelling must match what the reader
    /// looks up.
    /// </summary>
    public const string Json = """
    {
      "isSuccess": true,
      "data": {
        "mulit_currency": [
          {
            "currency": "USD",
            "is_float": "1",
            "item_configs": [
              { "item_name": "pp5", "value": "5", "item_conditions": [ { "name": "active_day", "param": "2", "op": "moreThan" } ] },
              { "item_name": "pp50", "value": "50.5", "item_conditions": [] }
            ],
            "pop_rules": [
              { "name": "event_with_interval", "pick_condition": "direct", "param": "2", "event": "LevelPP" },
              { "name": "event_with_rate", "pick_condition": "ad", "param": "100", "event": "Acard" },
              { "name": "event_with_cooldown", "pick_condition": "double", "param": "60", "event": "Refresh" },
              { "name": "event_with_interval", "pick_condition": "direct", "param": "0", "event": "FixPP", "coin_rule_name": "fixed_coin", "coin_num": "0.5" },
              { "name": "event_with_interval", "pick_condition": "direct", "param": "0", "event": "PopPP", "coin_rule_name": "fixed_coin", "coin_num": "0.02" },
              { "name": "no_such_rule", "pick_condition": "direct", "param": "1", "event": "FlyPP" }
            ],
            "cash_rule": { "name": "cost_total", "params": [ { "param": "0,0.1,0.3" }, { "param": "5,0.01,0.05" } ] }
          },
          {
            "currency": "Amazon",
            "is_float": "0",
            "item_configs": [ { "item_name": "am10", "value": "10", "item_conditions": [] } ],
            "pop_rules": [
              { "name": "event_with_interval", "pick_condition": "double", "param": "0", "event": "LevelAm", "coin_rule_name": "fixed_coin", "coin_num": "3" }
            ],
            "cash_rule": { "name": "rand_cost_total", "params": [ { "param": "0,1,2" }, { "param": "not,a,bracket" } ] }
          }
        ]
      }
    }
    """;
}
