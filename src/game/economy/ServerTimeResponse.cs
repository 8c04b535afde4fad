namespace Gloopfield.Economy;

/// <summary>The time server's reply: "unixtime", the current Unix time in seconds; other fields are ignored.</summary>
public sealed class ServerTimeResponse
{
    /// <summary>Held in 64 bits: Unix seconds pass the int range in January 2038.</summary>
    public long unixtime;
}
