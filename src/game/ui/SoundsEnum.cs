namespace Gloopfield.UI;

/// <summary>Which sound setting a switch controls; stored as an int.</summary>
public enum SoundsEnum
{
    Music = 0,
    Sounds = 1,
}
