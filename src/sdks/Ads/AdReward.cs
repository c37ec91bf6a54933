namespace Sdks;

/// <summary>What a fully watched rewarded video pays out, as the publisher's dashboard would configure it.</summary>
public sealed record AdReward(string Name, int Amount, string Placement);
