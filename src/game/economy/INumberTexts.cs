namespace Gloopfield.Economy;

/// <summary>
/// A component that writes amounts into texts only when they change; when the player picks another
/// notation it is told to write them again, or they would keep the old one until the amount moved.
/// </summary>
public interface INumberTexts
{
    void RewriteNumbers();
}
