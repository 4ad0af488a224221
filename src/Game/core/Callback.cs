/*
 * Handler type that the argument-free EventDispacher stores and casts back to.
 */
namespace Game.Core;

public delegate void Callback();
