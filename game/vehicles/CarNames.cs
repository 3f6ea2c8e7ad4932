/*
 * Numbers the vehicles 0 to 17 without gaps, TS1 following at 9, so an unset field reads as
 * Policecar1.
 */
namespace SirenCity.Game;

/// <summary>Identities of the drivable vehicles.</summary>
public enum CarNames
{
    Policecar1 = 0,
    Policecar2 = 1,
    Policecar3 = 2,
    Policecar4 = 3,
    Policecar5 = 4,
    Policecar6 = 5,
    Policecar7 = 6,
    Policecar8 = 7,
    Policecar9 = 8,
    TS1 = 9,
    TS2 = 10,
    TS3 = 11,
    TS4 = 12,
    TS5 = 13,
    TS6 = 14,
    TS7 = 15,
    TS8 = 16,
    TS9 = 17,
}
