namespace SirenCity.Game;

/// <summary>
/// One mission of the open world: its kind, its text, its time limit (seconds), where the player's car is put
/// when it is accepted (a crossing and a heading), and its points as crossings of the street plan (for a chase:
/// the getaway car's route; for a follow: the route car's route, each point an objective, the last its destination,
/// reached by the player or, with <see cref="EscortedArrival"/>, by the escorted car).
/// </summary>
public sealed record OpenWorldMissionSpec(
    int Number,
    OpenWorldMissionKind Kind,
    string Statement,
    float TimeLimit,
    (int I, int J) Start,
    float Heading,
    (int I, int J)[] Points,
    float TargetSpeed = 60f,
    bool EscortedArrival = false);
