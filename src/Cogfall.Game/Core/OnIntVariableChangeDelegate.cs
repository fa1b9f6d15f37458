namespace Cogfall.Game.Core;

/// <summary>Notification shape; listeners run in subscription order.</summary>
public delegate void OnIntVariableChangeDelegate(int value);
