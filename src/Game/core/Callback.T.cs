/*
 * Handler type that EventDispacher<T> stores and casts back to on dispatch.
 */
namespace Game.Core;

public delegate void Callback<in T>(T arg1);
