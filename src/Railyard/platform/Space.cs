/*
 * Selects whether a move or turn follows world or own axes.
 */
namespace Railyard.Platform;

public enum Space { World, Self }
