/*
 * None is the default value, held until a load finishes.
 */
namespace Pourly.Engine.Assets;

public enum AssetStatus { None, Succeeded, Failed }
