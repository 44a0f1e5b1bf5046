/*
 * The phases GameManager switches between; StandBy, being zero, is the default.
 */
namespace DvHelper;

public enum GameState
{
    StandBy = 0,
    Playing = 1,
    Fail = 2,
    Finish = 3,
}
