namespace SirenCity.Game;

/// <summary>What a fortune-wheel prize pays: stored spins, coins, pans and skateboards.</summary>
public readonly record struct WheelPayout(int Spins = 0, int Coins = 0, int Pans = 0, int Skateboards = 0);
