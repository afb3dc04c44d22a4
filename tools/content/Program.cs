// The content tool: builds the game's bundles from content/ and works with the server documents.
Console.Error.WriteLine("usage: ContentTool build content OUT");
return 2;
