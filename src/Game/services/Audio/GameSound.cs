/// <summary>The game's sound effects, each played by the effect assistant of the same name under "Audio".</summary>
public enum GameSound
{
    FlameLoop,
    Pour,
    Coin,
    ButtonClick,
    Upgrade,
    Victory,
    Fail,
    DrinkPop,
}
