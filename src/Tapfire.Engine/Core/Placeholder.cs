namespace Tapfire.Engine;
