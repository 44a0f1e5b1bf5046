/*
 * Names the currencies that key balances, icons and rewards; AddIncoming ignores Undefined, the
 * default.
 */
namespace DvHelper;

public enum CurrencyType
{
    Undefined = 0,
    Money = 1,
    BattlePassKey = 2,
    SkipIts = 3,
    Coin = 101,
    Crab = 201,
    Fish = 202,
    Lobster = 203,
    Tomato = 301,
    Sunflower = 302,
    Corn = 303,
    Apple = 401,
    Coconut = 402,
    Lemon = 403,
}
