/*
 * Gives an Objective its kind, each with an explicit number.
 */
namespace Skarvel.Game.world;

public enum ObjectiveTypes { Secure = 0, Kill = 1, Rescue = 2 }
