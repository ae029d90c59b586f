global using Chromadrift.Net;
